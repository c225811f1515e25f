/*
 * Checks the character shop: stepping through the sets, buying with coins or a video reward, the
 * walk of a caged character, and the start of play. The constructor loads the main menu, adds the
 * UI manager and wires a shop by hand under an inactive root. A test writes its Prefs first and
 * then calls Open, because the shop reads them when the root becomes active. In Prefs, "Score"
 * holds the coins, an id such as "Player0_1" is 1 once that character is owned, and "setPlayer"
 * with "setTexture" name the chosen one.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Game.Tests.frontend;

public sealed class ShopTests : IDisposable
{
    readonly GameFixture f = new();
    /// <summary>
    /// Stays inactive until Open, which leaves each test time to prepare Prefs and the roster.
    /// </summary>
    readonly Entity root;
    readonly inappurchase shop;
    readonly IAP_ShowDog caged;
    readonly Animator cage;

    /// <summary>Two sets: a free character and a caged one at 1000, then one at 2500; a camera viewpoint per character.</summary>
    public ShopTests()
    {
        f.World.Scenes.LoadNow("MainMenu");
        f.World.InstantiateByName("UIManager");
        root = GameFixture.Child(null, "Shop", active: false);
        shop = root.AddComponent<inappurchase>();
        shop.playbtn = GameFixture.Child(root, "Play");
        shop.buyBtn = GameFixture.Child(root, "Buy");
        shop.BuyPnl = GameFixture.Child(root, "Buy Panel", active: false);
        shop.watchVideoPanel = GameFixture.Child(root, "Video Panel", active: false);
        // The price text gets a parent of its own because the tag is shown and hidden as a whole;
        // BuyShown looks at that parent.
        shop.Playerprice = GameFixture.Child(GameFixture.Child(root, "Price Tag"), "Price").AddComponent<Text>();
        shop.scoretxt = GameFixture.Child(root, "Coins").AddComponent<Text>();
        shop.InAppCamera = GameFixture.Child(root, "Camera");

        var dog = GameFixture.Child(null, "Dog");
        dog.AddComponent<Animator>().Controller = new AnimatorController("Dog").AddBool("Move").AddBool("Action");
        caged = dog.AddComponent<IAP_ShowDog>();
        var door = GameFixture.Child(null, "Cage");
        cage = door.AddComponent<Animator>();
        cage.Controller = new AnimatorController("Cage").AddBool("Active");
        caged.Cage = door;
        caged.OutsidePosition = GameFixture.Child(null, "Outside").Transform;
        // The caged dog starts at the origin and has 2 units to walk along Z, the distance that
        // the walking tests measure against.
        caged.OutsidePosition.Position = new Vector3(0f, 0f, 2f);

        shop.InAppPlayers =
        [
            new PlayersSet { PlayerName = "A", Players = [Character("Player0_0", 0, 0f), Character("Player0_1", 1000, 10f, dog)] },
            new PlayersSet { PlayerName = "B", Players = [Character("Player1_0", 2500, 20f)] },
        ];
    }

    /// <summary>
    /// x serves both as the camera's place and as its yaw in degrees, so the viewpoints 0, 10 and
    /// 20 can be told apart by rotation alone. Without a given player the character gets a bare
    /// entity, with no cage to walk out of.
    /// </summary>
    static Playerinfo Character(string id, int price, float x, Entity? player = null)
    {
        var view = GameFixture.Child(null, id + " View").Transform;
        view.Position = new Vector3(x, 2f, 5f);
        view.Rotation = Euler.FromDegrees(0f, x, 0f);
        return new Playerinfo { PlayerId = id, Name = id, Price = price, CamPosition = view, Player = player ?? GameFixture.Child(null, id) };
    }

    public void Dispose() => f.Dispose();

    void Open()
    {
        root.SetActive(true);
        f.Step();
    }

    (int Set, int Index) Shown => (shop.PlayerNo, shop.textureNo);

    /// <summary>
    /// Needs the button and the price tag together, so a false result means that at least one of
    /// them is hidden.
    /// </summary>
    bool BuyShown => shop.buyBtn!.ActiveSelf && shop.Playerprice!.Transform.Parent!.Entity.ActiveSelf;

    [Fact]
    public void A_fresh_install_owns_the_first_character_and_shows_play_with_the_coin_total()
    {
        // Only coins are stored, no ownership, so the 1 found for Player0_0 must have been written
        // by opening the shop.
        Prefs.SetInt("Score", 40);
        Open();
        Assert.Equal(1, Prefs.GetInt("Player0_0"));
        Assert.Equal((0, 0), Shown);
        Assert.True(shop.playbtn!.ActiveSelf);
        Assert.False(BuyShown);
        Assert.Equal("40", shop.scoretxt!.Value);
        // The camera turns to the viewpoint at once and glides to its place.
        Assert.Equal(shop.InAppPlayers[0].Players[0].CamPosition!.Rotation, shop.InAppCamera!.Transform.Rotation);
        // The position is checked after three seconds because it eases in, unlike the rotation,
        // which is compared right after opening.
        f.Run(3f);
        Assert.True(Vector3.Distance(shop.InAppCamera.Transform.Position, new Vector3(0f, 2f, 5f)) < 0.01f);
    }

    /// <summary>
    /// The sums: 900 coins fall short of 1000, the video adds 1000 to make 1900, and the purchase
    /// leaves 900. The final total equals the starting one, so ownership is checked along with it.
    /// </summary>
    [Fact]
    public void Short_of_coins_the_video_offer_shows_and_after_the_video_the_character_is_bought_and_the_lower_total_stays()
    {
        Prefs.SetInt("Score", 900);
        Open();
        shop.NextPlayer();
        Assert.True(BuyShown);
        Assert.Equal("1000", shop.Playerprice!.Value);

        shop.OpenBuy();
        shop.BuyNow();
        Assert.True(shop.watchVideoPanel!.ActiveSelf);
        Assert.False(shop.BuyPnl!.ActiveSelf);
        // A refused purchase must leave both the coins and the ownership untouched.
        Assert.Equal(900, Prefs.GetInt("Score"));
        Assert.Equal(0, Prefs.GetInt("Player0_1"));

        shop.WatchVideo();
        Assert.Equal(WatchVideoType.Coins, f.Ui.watchVideoType);
        // What the ad mediation does when the video has been watched to the end.
        f.Ui.onRewardedVideoCompleted();
        Assert.Equal(1900, Prefs.GetInt("Score"));
        Assert.Equal("1900", shop.scoretxt!.Value);
        // The reward closes the offer but does not buy anything; the player has to open the
        // purchase and confirm again.
        Assert.False(shop.watchVideoPanel.ActiveSelf);
        Assert.True(BuyShown);

        shop.OpenBuy();
        shop.BuyNow();
        Assert.Equal((900, 1, 1), (Prefs.GetInt("Score"), Prefs.GetInt("Player0_1"), Prefs.GetInt("setTexture")));
        Assert.True(shop.playbtn!.ActiveSelf);
        Assert.False(BuyShown);

        // Closing and opening makes the shop load its state afresh, so the total and the selection
        // come from what was saved.
        root.SetActive(false);
        Open();
        Assert.Equal("900", shop.scoretxt.Value);
        Assert.Equal((0, 1), Shown);
        Assert.True(shop.playbtn.ActiveSelf);
    }

    /// <summary>
    /// Covers both ways out: BuyLater on the purchase panel, and CloseDialog on the video offer
    /// that follows a purchase without enough coins.
    /// </summary>
    [Fact]
    public void Declining_the_offer_or_the_purchase_keeps_the_coins_and_shows_the_buy_button_again()
    {
        Prefs.SetInt("Score", 100);
        Open();
        shop.NextPlayer();
        shop.OpenBuy();
        shop.BuyLater();
        Assert.True(BuyShown);
        Assert.False(shop.BuyPnl!.ActiveSelf);

        shop.OpenBuy();
        shop.BuyNow();
        // The result tells whether a dialog was there to close: true with the offer open, false on
        // the second call, when none is left.
        Assert.True(shop.CloseDialog());
        Assert.False(shop.watchVideoPanel!.ActiveSelf);
        Assert.True(BuyShown);
        Assert.False(shop.playbtn!.ActiveSelf);
        Assert.False(shop.CloseDialog());
        Assert.Equal((100, 0), (Prefs.GetInt("Score"), Prefs.GetInt("Player0_1")));
    }

    /// <summary>
    /// Set 0 holds two characters and set 1 holds one. So next from (0, 1) enters set 1 at its
    /// first character, previous from (1, 0) returns to the last one of set 0, and the two outer
    /// ends stay where they are.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "next", 1, 0)]
    [InlineData(1, 0, "next", 1, 0)]
    [InlineData(1, 0, "previous", 0, 1)]
    [InlineData(0, 0, "previous", 0, 0)]
    [InlineData(0, 0, "next", 0, 1)]
    public void Stepping_crosses_from_set_to_set_and_stops_at_both_ends(int set, int index, string step, int toSet, int toIndex)
    {
        // The stored choice decides where the shop opens, which lets each case start anywhere
        // without stepping there.
        Prefs.SetInt("setPlayer", set);
        Prefs.SetInt("setTexture", index);
        Open();
        if (step == "next") shop.NextPlayer();
        else shop.PreviousPlayer();
        Assert.Equal((toSet, toIndex), Shown);
        Assert.Equal(shop.InAppPlayers[toSet].Players[toIndex].CamPosition!.Rotation, shop.InAppCamera!.Transform.Rotation);
    }

    [Fact]
    public void A_caged_character_left_while_walking_out_turns_round_and_walks_back_and_the_cage_closes_when_it_arrives()
    {
        Open();
        shop.NextPlayer();
        Assert.True(cage.GetBool("Active"));
        Assert.True(caged.OnMove);
        f.Step(2);
        float partWay = caged.Transform.Position.Z;
        // Bounds the walk on both sides: the dog has clearly left the cage but is still short of
        // the outside point at 2, so the next step interrupts it midway.
        Assert.InRange(partWay, 0.1f, 1.7f);

        shop.NextPlayer();
        Assert.True(caged.goBack);
        // The way out runs along positive Z, so the way back means facing 180 degrees.
        Assert.Equal(180f, caged.Transform.EulerAngles.Y, 0.5f);
        // The cage has to stay open while the dog is on its way in; it closes only after the
        // arrival checked below.
        Assert.True(cage.GetBool("Active"));
        f.Run(1f);
        Assert.False(caged.OnMove || caged.goBack);
        // Arrival is judged within 0.2 units rather than exactly, while the rotation is expected
        // to be back at identity.
        Assert.True(caged.Transform.Position.Length() <= 0.2f);
        Assert.Equal(Quaternion.Identity, caged.Transform.Rotation);
        Assert.False(cage.GetBool("Active"));
    }

    /// <summary>
    /// One second is enough to cover the 2 units. On arrival the walking flag goes off and the
    /// showing-off flag comes on, so the two are not set together.
    /// </summary>
    [Fact]
    public void A_caged_character_shown_walks_out_and_shows_off()
    {
        Open();
        shop.NextPlayer();
        f.Run(1f);
        var animator = caged.GetComponent<Animator>()!;
        Assert.False(caged.OnMove);
        Assert.True(Vector3.Distance(caged.Transform.Position, new Vector3(0f, 0f, 2f)) <= 0.25f);
        Assert.Equal((false, true), (animator.GetBool("Move"), animator.GetBool("Action")));
    }

    [Fact]
    public void A_coming_soon_character_can_be_neither_bought_nor_played()
    {
        // 5000 covers the price of 2500, which leaves the coming-soon flag as the reason for the
        // refusal.
        Prefs.SetInt("Score", 5000);
        shop.InAppPlayers[1].Players[0].ComingSoon = true;
        Open();
        shop.NextPlayer();
        shop.NextPlayer();
        Assert.False(shop.buyBtn!.ActiveSelf || shop.playbtn!.ActiveSelf);
        shop.BuyNow();
        shop.play();
        Assert.Equal((5000, 0), (Prefs.GetInt("Score"), Prefs.GetInt("Player1_0")));
        // Runs a step before reading the scene name, since a scene change asked for by play would
        // show only after it.
        f.Step();
        Assert.Equal("MainMenu", f.World.Scenes.ActiveName);
    }

    /// <summary>
    /// With the tutorial not done, play resets level type and level from (1, 2) to (0, 0) and goes
    /// straight to Loading. With it done, both values are kept and the level selection opens.
    /// </summary>
    [Theory]
    [InlineData(0, "Loading")]
    [InlineData(1, "LevelSelection")]
    public void Play_stores_the_character_and_goes_to_the_first_career_level_until_the_tutorial_is_done(int tutorial, string scene)
    {
        Prefs.SetInt("Tutorial", tutorial);
        // Ownership is written directly, because play refuses to start with a character that is
        // not owned.
        Prefs.SetInt("Player1_0", 1);
        Prefs.SetInt("CurrentLevel", 2);
        Prefs.SetInt("LevelType", 1);
        Open();
        shop.NextPlayer();
        shop.NextPlayer();
        shop.play();
        f.Step();
        Assert.Equal(scene, f.World.Scenes.ActiveName);
        Assert.Equal((1, 0), (Prefs.GetInt("setPlayer"), Prefs.GetInt("setTexture")));
        Assert.Equal(tutorial == 0 ? (0, 0) : (1, 2), (Prefs.GetInt("LevelType"), Prefs.GetInt("CurrentLevel")));
    }
}
