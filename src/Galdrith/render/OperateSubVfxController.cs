namespace Galdrith;

/// <summary>The effects a module shows while a hero operates it; the module plays and stops them.</summary>
/// <remarks>Main thread.</remarks>
public class OperateSubVfxController : SubVfxController
{
}
