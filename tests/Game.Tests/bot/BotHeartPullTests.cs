using System.Numerics;
using Gunlander.Bot;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.bot;

public class BotHeartPullTests
{
    // A heart that falls into a spike pit lies where no standing place reaches it: going for it there means standing
    // at the pit's edge for good. One on a floor, or over it within a jump's pull, is worth the walk.
    [Theory]
    [InlineData("Stage1_7", 55.9f, 1.5f, false)]
    [InlineData("Stage1_7", 52f, 1.4f, false)]
    [InlineData("Stage1_7", 44.5f, 3.3f, true)]
    [InlineData("Stage1_7", 44.5f, 5.2f, true)]
    [InlineData("Stage1_5", 30f, 1.5f, false)]
    [InlineData("Stage1_5", 27.5f, 8.3f, true)]
    public void A_heart_is_worth_going_for_only_where_a_standing_place_is_in_its_pull(string name, float x, float y, bool reachable)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (_, grid, _) = BotNavGraphTests.Load(name, host);
        var heart = new Vector2(x, y);
        var found = false;
        for (var cy = 0; cy < grid.Height; cy++)
        {
            for (var cx = 0; cx < grid.Width; cx++)
            {
                found |= grid.Standable(cx, cy) && BotHearts.InHeartPull(grid, cx, cy, heart);
            }
        }

        Assert.Equal(reachable, found);
    }

    // The bot's reach for a heart is the game's: a heart just inside it is pulled by the player's body, one just
    // outside is not. Directions from the body's nearest point: across at its middle, over its head, under its
    // feet, and off its upper end at a slant.
    [Theory]
    [InlineData(1f, 0f, "middle")]
    [InlineData(-1f, 0f, "middle")]
    [InlineData(0f, 1f, "top")]
    [InlineData(0f, -1f, "bottom")]
    [InlineData(0.6f, 0.8f, "top")]
    public void A_heart_is_read_as_in_reach_exactly_where_the_game_starts_pulling_it(float dx, float dy, string from)
    {
        foreach (var (gap, pulled) in new[] { (-0.05f, true), (0.05f, false) })
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f);
            var body = BotBody.Player;
            var feet = new Vector2(0f, 10f);
            var near = feet + new Vector2(0f, from switch { "top" => body.Height - body.HalfWidth, "bottom" => body.HalfWidth, _ => body.Middle });
            var at = near + (new Vector2(dx, dy) * (BotHearts.Pull + body.HalfWidth + gap));
            Body(feet);
            var heart = Objects.Instantiate(Resources.Load<Template>(CItemManager.ITEM_PATH + KDefine.ITEM_HEART)!, new Vector3(at, 0f), Quaternion.Identity);
            heart.GetComponent<RigidBody2D>()!.GravityScale = 0f;

            host.Run(3);

            Assert.Equal(pulled, BotHearts.BodyInPull(feet, at, body, BotHearts.Pull));
            Assert.True(pulled == heart.GetComponent<CHeartItem>()!.IsContact, $"a heart at {at - feet} from the feet: pulled {!pulled}");
        }
    }

    // The player's body alone, held still: its template's capsule on the "Player" layer.
    private static void Body(Vector2 feet)
    {
        var capsule = Resources.Load<Template>("Prefabs/Player/Player")!.GetComponent<CapsuleCollider2D>()!;
        var player = new SceneObject(CItem.NAME_PLAYER) { Tag = KDefine.TAG_PLAYER, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER) };
        player.Transform.Position = new Vector3(feet, 0f);
        player.AddComponent<RigidBody2D>().GravityScale = 0f;
        var shape = player.AddComponent<CapsuleCollider2D>();
        shape.Size = capsule.Size;
        shape.Offset = capsule.Offset;
    }
}
