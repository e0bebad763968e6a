using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

/// <summary>The heart row as text: F full heart, H half heart, E empty heart, S full shield, s half shield, . hidden.</summary>
internal static class HeartRow
{
    public static string Of(CHeartUI ui)
    {
        var chars = new char[ui.count];
        for (var i = 0; i < ui.count; i++)
        {
            var s = ui.GetIconSprite(i);
            chars[i] = s == null ? '.' : ReferenceEquals(s, ui.fullHeart) ? 'F' : ReferenceEquals(s, ui.halfHeart) ? 'H'
                : ReferenceEquals(s, ui.emptyHeart) ? 'E' : ReferenceEquals(s, ui.shield) ? 'S' : 's';
        }

        return new string(chars).TrimEnd('.');
    }
}
