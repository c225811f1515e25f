/*
 * Checks the shop's catalogue and its built booths against the character roster. The first test
 * reads only the static catalogue; the second opens the shop through the main menu with a
 * PlayerBot, then walks the sets and skins, comparing each booth's id, cage and materials with the
 * registered prefabs.
 */
using Ironpaw.Content.Characters;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Shop;

/// <summary>The real shop stage: its catalogue against the roster's skins, each booth dressed in its own skin.</summary>
public sealed class ShopStageTests : IDisposable
{
    readonly PlayerBot bot = new();

    public void Dispose() => bot.Dispose();

    [Fact]
    public void The_catalogue_sells_every_skin_of_every_set_in_roster_order_with_the_first_free()
    {
        // Sequences are compared element by element, so both the number of sets and the skin count
        // at each position must match.
        Assert.Equal(PrefabNames.SkinsPerSet, ShopStage.Catalogue.Select(s => s.Characters.Length));
        Assert.Equal(0, ShopStage.Catalogue[0].Characters[0].Price);
        var prices = ShopStage.Catalogue.SelectMany(s => s.Characters.Select(c => c.Price)).ToList();
        // Equal to its own sorted copy means prices never fall from one character to the next,
        // across set borders too; equal neighbours pass.
        Assert.Equal(prices.Order(), prices);
    }

    [Fact]
    public void Each_booth_wears_its_own_skin_and_each_set_without_a_car_keeps_its_dog_in_a_cage()
    {
        // Stores the privacy consent before the menu starts.
        Prefs.SetInt("Policy", 2);
        bot.Start("MainMenu");
        bot.Step();
        bot.Click("Characters");
        bot.Step();
        var shop = inappurchase.ins!;
        var prefabs = Prefabs.Register(bot.World);
        Assert.Equal(PrefabNames.Sets, shop.InAppPlayers.Count);
        for (int set = 0; set < shop.InAppPlayers.Count; set++)
        {
            // Set 2 is compared by its form 0 and must have no cage; the others use form 1.
            var skins = prefabs.Sets[set].FormSkins[set == 2 ? 0 : 1];
            for (int skin = 0; skin < shop.InAppPlayers[set].Players.Count; skin++)
            {
                var shown = shop.InAppPlayers[set].Players[skin];
                Assert.Equal($"Player{set}_{skin}", shown.PlayerId);
                Assert.Equal(set != 2, shown.Player!.GetComponent<IAP_ShowDog>() is { Cage: not null });
                var textures = shown.Player.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials).Select(m => m.MainTexture).ToHashSet();
                Assert.Contains(skins[0].TextureVal[skin], textures);
                // The shared skinned material stays the roster's; the booth has a copy.
                Assert.DoesNotContain(shown.Player.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials), m => m == skins[0].MaterialVal);
            }
        }
    }
}
