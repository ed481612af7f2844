/*
 * Follows one pooled material through its whole cycle: taken from the pool, filled from a model,
 * stored and taken again.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class ManagedMaterialTests
{
    [Fact]
    public void A_pooled_copy_takes_another_materials_shader_and_properties_and_is_reset_when_stored_keeping_the_shader()
    {
        var pool = new Pool<ManagedMaterial>(1);
        var copy = pool.Get();
        var owned = copy.Material;
        Assert.Equal(ManagedMaterial.DefaultShaderName, owned.ShaderName);

        var texture = new Texture2D("Icon", 2, 2);
        var model = new Material("Gui/Gui") { MainTexture = texture };
        model.Parameters.SetFloat("_Glow", 0.5f);
        copy.CopyFromMaterial(model);
        Assert.Equal(("Gui/Gui", texture, 0.5f), (owned.ShaderName, owned.MainTexture, owned.Parameters.GetFloat("_Glow")));
        Assert.NotSame(model, owned);

        pool.Store(copy);
        // The pool returns the same instance, so owned still refers to its material. Storing
        // cleared the texture and parameters but left the copied shader, not the default one.
        Assert.Same(owned, pool.Get().Material);
        Assert.Equal("Gui/Gui", owned.ShaderName);
        Assert.Null(owned.MainTexture);
        Assert.Empty(owned.Parameters.Values);
    }
}
