/*
 * Covers two small character behaviours: a companion that walks after the player within a band of
 * distances, and a character that picks a random look each time it is activated. Each test builds
 * its entities by hand, steps or toggles them, and reads the animator, agent, materials and active
 * flags. The companion needs an active navigation mesh before its agent is created, and both
 * positions must lie on it.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Player;

namespace Ironpaw.Game.Tests.player;

public sealed class FollowerAndSkinTests : RobotWorld
{
    /// <summary>
    /// Both ends of the band are excluded: exactly 2 and exactly 15 leave the follower standing,
    /// while 2.5 and 14.9 make it walk.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1f, false)]
    [InlineData(2.5f, true)]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    public void The_follower_walks_only_between_2_and_15_units(float gap, bool walks)
    {
        NavMesh.Active = NavMesh.Build(new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(60f, 60f)));
        var player = new Entity("Hero") { Tag = Tags.Player };
        player.Transform.Position = new Vector3(gap, 0f, 0f);

        var follower = new Entity("Friend");
        var agent = follower.AddComponent<NavMeshAgent>();
        // Starts stopped, so a running agent afterwards proves that the follower released it.
        agent.IsStopped = true;
        var animator = follower.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Friend").AddBool("Walk");
        var walk = follower.AddComponent<WalkBehindPlayer>();
        walk.CanFollowPlayer = true;
        Frames(3);

        Assert.Equal(walks, animator.GetBool("Walk"));
        Assert.Equal(!walks, agent.IsStopped);
        if (walks) Assert.Equal(player.Transform.Position, agent.Destination);
    }

    /// <summary>
    /// Relies on the two material lists running in parallel: Skin2 belongs with Face2. Comparing
    /// the indexes shows that one draw is used for both groups rather than one draw for each.
    /// </summary>
    [Fact]
    public void Each_activation_dresses_every_part_in_one_skin_and_one_accessory_per_group()
    {
        var skins = Enumerable.Range(0, 4).Select(i => new Material("Skin" + i)).ToList();
        var faces = Enumerable.Range(0, 4).Select(i => new Material("Face" + i)).ToList();
        var character = new Entity("Walker");
        // Inactive while it is being set up, so the first activation inside the loop finds the
        // lists filled.
        character.SetActive(false);
        var body = new Entity("Body", character.Transform).AddComponent<MeshRenderer>();
        var head = new Entity("Head", character.Transform).AddComponent<MeshRenderer>();
        var hats = Enumerable.Range(0, 3).Select(i => new Entity("Hat" + i, character.Transform)).ToList();
        var changer = character.AddComponent<MaterialChanger>();
        changer.SkinsAndMaterial.Add(new RandomSkinsData { Rend = { body }, materials = skins });
        changer.SkinsAndMaterial.Add(new RandomSkinsData { Rend = { head }, materials = faces });
        changer.ForRandomItems.Add(new RandomItem { Item = hats });

        var seen = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            character.SetActive(true);
            int skin = skins.IndexOf(body.Material!);
            Assert.Equal(skin, faces.IndexOf(head.Material!));
            Assert.Single(hats, h => h.ActiveSelf);
            seen.Add(skin);
            // Switched off again so that the next SetActive(true) is a fresh activation and a new
            // draw.
            character.SetActive(false);
        }
        // Twenty draws from four skins all but rule out seeing a single one by chance, so this
        // fails in practice only when the choice is fixed.
        Assert.True(seen.Count > 1);
    }
}
