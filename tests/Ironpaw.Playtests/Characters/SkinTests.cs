/*
 * Compares the skin tables of the registered hero sets with the materials that the spawned prefabs
 * really draw with. The constructor registers the prefabs in a new world before each test.
 */
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Playtests.Characters;

public sealed class SkinTests : IDisposable
{
    readonly World world = new();
    readonly Prefabs prefabs;

    public SkinTests() => prefabs = Prefabs.Register(world);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Every_skin_the_shop_sells_has_a_texture_on_every_listed_material_of_both_forms(int set, int skins)
    {
        var hero = prefabs.Sets[set];
        Assert.Equal(skins, hero.Skins);
        // Index 0 is the robot and 1 the second form, the order in which FormSkins is read below.
        string[] forms = [hero.Robot, hero.SecondForm];
        for (int form = 0; form < 2; form++)
        {
            Assert.NotEmpty(hero.FormSkins[form]);
            var used = world.InstantiateByName(forms[form])!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .SelectMany(r => r.Materials).ToHashSet();
            foreach (var skin in hero.FormSkins[form])
            {
                Assert.Equal(skins, skin.TextureVal.Count);
                // No two skins may share a texture: with three skins, one repeat leaves two
                // distinct textures and fails.
                Assert.Equal(skins, skin.TextureVal.Distinct().Count());
                Assert.Contains(skin.MaterialVal!, used);
            }
        }
    }

    [Fact]
    public void A_skin_set_on_the_materials_dresses_the_form_and_its_transformation_alike()
    {
        // Only set 0 has three skins, so texture index 2 exists here. The textures go onto the
        // materials before the transformation is spawned, and its parts must then use those same
        // materials.
        var dogSkins = prefabs.Sets[0].FormSkins[1];
        foreach (var m in dogSkins) m.MaterialVal!.MainTexture = m.TextureVal[2];
        var change = world.InstantiateByName(PrefabNames.ToSecondForm(0))!;
        var materials = change.Transform.Find("To")!.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(r => r.Materials).ToHashSet();
        Assert.All(dogSkins, m => Assert.Contains(m.MaterialVal!, materials));
        Assert.All(dogSkins, m => Assert.Same(m.TextureVal[2], m.MaterialVal!.MainTexture));
    }
}
