using System.Collections;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public interface IAlphaService : IService
{
}

public interface IBetaService : IService
{
}

public interface IGammaService : IService
{
}

/// <summary>Records the order in which the test managers registered, and the frame of each.</summary>
public static class RegistrationLog
{
    public static List<string> Entries { get; } = [];
}

/// <summary>Needs beta, provides alpha.</summary>
public sealed class AlphaManager : Manager, IAlphaService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IBetaService>();
        RegistrationLog.Entries.Add($"Alpha@{Clock.FrameCount}");
        Services.AddService<IAlphaService>(this);
    }
}

/// <summary>Needs nothing, prepares for three frames, provides beta.</summary>
public sealed class BetaManager : Manager, IBetaService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return null;
        yield return null;
        yield return null;
        RegistrationLog.Entries.Add($"Beta@{Clock.FrameCount}");
        Services.AddService<IBetaService>(this);
    }
}

/// <summary>Needs alpha, provides gamma.</summary>
public sealed class GammaManager : Manager, IGammaService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IAlphaService>();
        RegistrationLog.Entries.Add($"Gamma@{Clock.FrameCount}");
        Services.AddService<IGammaService>(this);
    }
}

/// <summary>A second provider of beta: its registration must fail.</summary>
public sealed class SecondBetaManager : Manager, IBetaService
{
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IBetaService>(this);
    }
}

/// <summary>Provides no service.</summary>
public sealed class PlainManager : Manager
{
}

/// <summary>A datatable row for runtime tests.</summary>
[XmlType("RuntimeTestRow")]
public class RuntimeTestRow : IDatatableElement
{
    [XmlIgnore]
    public StaticString Name => new(XmlSerializableName);

    [XmlAttribute("Name")]
    public string XmlSerializableName { get; set; } = string.Empty;

    [XmlAttribute("Value")]
    public int Value { get; set; }
}
