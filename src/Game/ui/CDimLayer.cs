using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// A dimming layer: the translucent image a popup lays over everything behind it (a registry popup's "Dim" child, a
/// panel's own "Dim" inside its popup, or the backdrop of a scene popup such as the reward choice). Layers open on
/// any canvas are seen together and only the one drawn last keeps its image, so popups stacked across canvases or
/// inside one another darken the game once. The topmost layer's image still takes the touches meant for what is
/// behind it. The popup registry settles the layers after every frame's steps (<see cref="KeepTopmost"/>).
/// Game thread only.
/// </summary>
public sealed class CDimLayer : CComponent
{
    // The layers active in the scene, in no order. Per thread, like the runtime: a runtime's layers are skipped by
    // another one and dropped once their runtime has gone.
    [ThreadStatic]
    private static List<CDimLayer>? tOpen;

    private Image? image;

    private static List<CDimLayer> Open => tOpen ??= new List<CDimLayer>();

    /// <summary>Whether this layer darkens the screen now (its object is open and it is the topmost layer).</summary>
    public bool IsShown => image != null && image.Enabled && SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        image = GetComponent<Image>();
    }

    protected override void OnEnable() => Open.Add(this);

    /// <summary>A closed layer is ready to show at once when its popup opens again.</summary>
    protected override void OnDisable()
    {
        Open.Remove(this);
        SetImage(true);
    }

    /// <summary>Gives the image to the open layer drawn last and takes it from every other open layer.</summary>
    public static void KeepTopmost()
    {
        var oOpen = Open;
        var oRuntime = Runtime.CurrentOrNull;
        var oCanvases = oRuntime?.GetSystem<UISystem>()?.Canvases;
        CDimLayer? oTop = null;
        for (var i = oOpen.Count - 1; i >= 0; i--)
        {
            var oLayer = oOpen[i];
            if (!oLayer.IsAlive || oLayer.SceneObject.Runtime != oRuntime)
            {
                oOpen.RemoveAt(i);
                continue;
            }

            if (oTop == null || DrawsAfter(oLayer.Transform, oTop.Transform, oCanvases))
            {
                oTop = oLayer;
            }
        }

        for (var i = 0; i < oOpen.Count; i++)
        {
            oOpen[i].SetImage(oOpen[i] == oTop);
        }
    }

    private void SetImage(bool bShow)
    {
        if (image != null && image.Enabled != bShow)
        {
            image.Enabled = bShow;
        }
    }

    // Root canvases draw in the UI system's order; inside one, a child draws after its parent and later siblings after
    // earlier ones.
    private static bool DrawsAfter(Transform oA, Transform oB, IReadOnlyList<Canvas>? oCanvases)
    {
        var nCanvasA = RootCanvasIndex(oA, oCanvases);
        var nCanvasB = RootCanvasIndex(oB, oCanvases);
        return nCanvasA != nCanvasB ? nCanvasA > nCanvasB : LaterInHierarchy(oA, oB);
    }

    private static int RootCanvasIndex(Transform oTransform, IReadOnlyList<Canvas>? oCanvases)
    {
        Canvas? oRoot = null;
        for (var t = oTransform; t != null; t = t.Parent)
        {
            var oCanvas = t.SceneObject.GetComponent<Canvas>();
            if (oCanvas != null && oCanvas.IsAlive)
            {
                oRoot = oCanvas;
            }
        }

        if (oRoot == null || oCanvases == null)
        {
            return -1;
        }

        for (var i = 0; i < oCanvases.Count; i++)
        {
            if (oCanvases[i] == oRoot)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool LaterInHierarchy(Transform oA, Transform oB)
    {
        var nDepthA = Depth(oA);
        var nDepthB = Depth(oB);
        var a = oA;
        var b = oB;
        while (nDepthA > nDepthB)
        {
            a = a.Parent!;
            nDepthA--;
        }

        while (nDepthB > nDepthA)
        {
            b = b.Parent!;
            nDepthB--;
        }

        if (a == b)
        {
            // One holds the other: the one inside draws after.
            return Depth(oA) > Depth(oB);
        }

        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }

        return a.GetSiblingIndex() > b.GetSiblingIndex();
    }

    private static int Depth(Transform oTransform)
    {
        var n = 0;
        for (var t = oTransform.Parent; t != null; t = t.Parent)
        {
            n++;
        }

        return n;
    }
}
