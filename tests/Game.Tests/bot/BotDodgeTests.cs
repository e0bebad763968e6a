using Gunlander.Bot;

namespace Gunlander.Game.Tests.bot;

/// <summary>The dodge chosen for what is seen, over a walk to the right.</summary>
public sealed class BotDodgeTests
{
    private const float None = float.PositiveInfinity;

    // slam s, attack, shot s, low, shot side, ground, flight, ready, safe dash facing right -> dir, jump, dash, abort
    [Theory]
    [InlineData(0f, false, None, false, 1, true, false, true, true, 1, false, false, false)]       // nothing coming: the walk goes on
    [InlineData(0f, false, 0.05f, true, 1, true, false, true, true, 1, false, true, true)]         // about to land: dash through it
    [InlineData(0f, false, 0.05f, true, 1, true, false, false, true, 1, false, false, false)]      // ... not while the last dash is on
    [InlineData(0f, false, 0.05f, true, 1, true, false, true, false, 1, false, false, false)]      // ... nor onto no safe floor; too late to jump
    [InlineData(0f, false, 0.2f, true, 1, true, false, true, true, 1, true, false, false)]         // low, in the jump's window: over it
    [InlineData(0f, false, 0.4f, true, 1, true, false, true, true, 1, false, false, false)]        // ... not yet
    [InlineData(0f, false, 0.2f, true, 1, false, false, true, true, 1, false, false, false)]       // ... nor from the air
    [InlineData(0f, false, 0.2f, true, 1, true, true, true, true, 1, false, false, false)]         // ... nor on a planned jump
    [InlineData(0f, false, 0.3f, false, 1, true, false, true, true, -1, false, false, false)]      // from above on the right: a step left
    [InlineData(0f, false, 0.3f, false, -1, true, false, true, true, 1, false, false, false)]      // from above on the left: a step right
    [InlineData(0.3f, false, None, false, 1, true, false, true, true, 1, false, true, true)]       // a slam: off the spot
    [InlineData(0.3f, false, None, false, 1, true, true, true, false, 1, true, false, true)]       // ... no safe dash: over the wave, leaving the flight
    [InlineData(0.1f, false, None, false, 1, true, false, true, false, 1, false, false, false)]    // ... too early to jump it
    [InlineData(0f, true, None, false, 1, true, false, true, true, 1, false, true, true)]          // an attack starting: a dash out of its way
    [InlineData(0f, true, None, false, 1, true, false, true, false, 1, true, false, false)]        // ... no safe dash: a jump
    [InlineData(0f, true, None, false, 1, true, true, true, false, 1, false, false, false)]        // ... not on a planned jump
    public void The_dodge_answers_what_comes_first(
        float slam, bool attack, float shotTime, bool low, int shotSide, bool ground, bool flight, bool ready, bool safe,
        int dir, bool jump, bool dash, bool abort)
    {
        var sense = new BotDodgeSense(slam, attack, shotTime, low, shotSide, ground, flight, ready, Face: 1, SafeFace: safe, FloorAway: true);

        var move = BotDodge.Choose(new BotMove(1, false), sense, out var aborted);

        Assert.Equal((dir, jump, dash, abort), (move.Dir, move.Jump, move.Dash, aborted));
    }

    // The dash goes the way the player faces, whatever the walk held: facing left, the dash through a shot is left.
    [Fact]
    public void A_dash_goes_the_way_the_player_faces_and_a_step_aside_needs_floor()
    {
        var dash = new BotDodgeSense(0f, false, 0.05f, true, 1, true, false, true, Face: -1, SafeFace: true, FloorAway: true);
        var noFloor = new BotDodgeSense(0f, false, 0.3f, false, 1, true, false, true, Face: 1, SafeFace: true, FloorAway: false);

        Assert.Equal(new BotMove(-1, false, Dash: true), BotDodge.Choose(new BotMove(1, false), dash, out _));
        Assert.Equal(new BotMove(1, false), BotDodge.Choose(new BotMove(1, false), noFloor, out _));
    }

    // Out of a standing shot: per side, the steps (1 to 4) at which the body is clear of it with floor under it.
    [Theory]
    [InlineData("....", "....", 1, 0)]        // no way open: the walk is left as it is
    [InlineData(".x..", "...x", 0, 1)]        // the nearer way out, whatever the walk wants
    [InlineData("...x", ".x..", 1, -1)]
    [InlineData("..xx", "..xx", 0, 1)]        // a wide box, as near both ways: the way already taken ...
    [InlineData("..xx", "..xx", -1, -1)]      // ... kept, not turned each frame
    [InlineData("xxxx", "....", -1, 1)]       // only one way has floor
    public void The_way_out_of_a_standing_shot_is_the_nearer_one_and_kept(string right, string left, int preferred, int way)
    {
        static bool[] Clear(string steps) => Array.ConvertAll(steps.ToCharArray(), c => c == 'x');

        Assert.Equal(way, BotDodge.WayOut(Clear(right), Clear(left), preferred));
    }
}
