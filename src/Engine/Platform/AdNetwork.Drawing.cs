using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Platform;

/// <summary>
/// A debug view of the shown ad (only while the debug overlay is on): a dark frame with the unit and the seconds
/// left. The real panel with its close button belongs to the UI.
/// </summary>
public sealed partial class AdNetwork : IRenderHook
{
    private readonly char[] label = new char[96];
    private bool hooked;

    public void OnRender(IRenderer renderer, RenderSystem system)
    {
        var unit = Showing;
        if (unit == null)
        {
            return;
        }

        renderer.DrawRect(new Rect(40f, 40f, DesignResolution.Width - 80f, DesignResolution.Height - 80f), new Color(0f, 0f, 0f, 0.6f), filled: true, thickness: 0f, DrawSpace.Screen);
        var n = 0;
        Append("AD ", ref n);
        Append(unit.Id, ref n);
        Append("  ", ref n);
        var seconds = (int)MathF.Ceiling(PanelSecondsLeft);
        if (seconds > 0)
        {
            seconds.TryFormat(label.AsSpan(n), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            n += written;
            Append(" s", ref n);
        }
        else
        {
            Append("close", ref n);
        }

        renderer.DrawText(label.AsSpan(0, n), new Vector2(60f, DesignResolution.Height - 60f), 24f, Color.White);
    }

    public override void Render()
    {
        if (!hooked && Runtime.GetSystem<RenderSystem>() is { } rs)
        {
            rs.AddDebugHook(this);
            hooked = true;
        }
    }

    private void Append(string text, ref int n)
    {
        var count = Math.Min(text.Length, label.Length - n - 8);
        if (count > 0)
        {
            text.AsSpan(0, count).CopyTo(label.AsSpan(n));
            n += count;
        }
    }
}
