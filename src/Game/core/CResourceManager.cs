using Gunlander.Engine.Animation;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Content;
using Gunlander.Engine.Rendering;

namespace Gunlander.Game.core;

/// <summary>
/// The one place where assets are loaded by resource path ("Prefabs/Gun/REVOLVER", "Sound/SoundEffect/SE_Jump(2)").
/// Each kind has its own cache keyed by the path; the first request with auto-create on loads the asset and caches
/// whatever the load returned, none included, so a path is loaded at most once per run and a missing path yields
/// none every time without another attempt. Nothing is ever removed. Persistent; first in the start-up order.
/// </summary>
public sealed class CResourceManager : CSingleton<CResourceManager>
{
    private Dictionary<string, Shader?> _oShaderList = null!;
    private Dictionary<string, Sprite?> _oSpirteList = null!;
    private Dictionary<string, Texture2D?> _oTextureList = null!;
    private Dictionary<string, Material?> _oMaterialList = null!;
    private Dictionary<string, AudioClip?> _oAudioClipList = null!;
    private Dictionary<string, Template?> _oGameObjectList = null!;
    private Dictionary<string, AnimatorController?> _oRuntimeAnimatorControllerList = null!;
    private Dictionary<string, TextAsset?> _oTextAssetList = null!;

    /// <summary>Loads that went to the resource store (cache misses); tests read it to prove single loads.</summary>
    internal int nLoadCount;

    /// <summary>The shader of that name ("Default", "Flash"), found on the first request.</summary>
    public Shader? GetShaderForKey(string oFilepath, bool bIsAutoCreate = true)
    {
        if (_oShaderList.TryGetValue(oFilepath, out var oShader) || !bIsAutoCreate)
        {
            return oShader;
        }

        nLoadCount++;
        oShader = Shader.Find(oFilepath);
        _oShaderList.Add(oFilepath, oShader);
        return oShader;
    }

    public Sprite? GetSpriteForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oSpirteList, oFilepath, bIsAutoCreate);

    public Texture2D? GetTextureForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oTextureList, oFilepath, bIsAutoCreate);

    /// <summary>The cached material of a path. Shared by every caller: change a copy (<see cref="GetCopiedMaterialForKey"/>) instead.</summary>
    public Material? GetMaterialForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oMaterialList, oFilepath, bIsAutoCreate);

    /// <summary>A new material copied from the cached one; not cached, it belongs to the caller. None when the path is missing.</summary>
    public Material? GetCopiedMaterialForKey(string oFilepath, bool bIsAutoCreate = true)
    {
        var oMaterial = GetMaterialForKey(oFilepath, bIsAutoCreate);
        return oMaterial == null ? null : new Material(oMaterial);
    }

    /// <summary>The cached clip of a path, loaded on the first request.</summary>
    public AudioClip? GetAudioClipForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oAudioClipList, oFilepath, bIsAutoCreate);

    /// <summary>
    /// The cached object template of a path, loaded on the first request. This is the template itself: copy it
    /// (<see cref="Function.CreateCopiedGameObject(string, string, Gunlander.Engine.Core.SceneObject?, bool, bool)"/>,
    /// the pools) and never change it.
    /// </summary>
    public Template? GetObjectForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oGameObjectList, oFilepath, bIsAutoCreate);

    /// <summary>The cached animation state-machine controller of a path, loaded on the first request.</summary>
    public AnimatorController? GetAnimatorControllerForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oRuntimeAnimatorControllerList, oFilepath, bIsAutoCreate);

    /// <summary>The cached text asset of a path (CSV tables), loaded on the first request.</summary>
    public TextAsset? GetTextAssetForKey(string oFilepath, bool bIsAutoCreate = true) =>
        GetForKey(_oTextAssetList, oFilepath, bIsAutoCreate);

    protected override void Awake()
    {
        base.Awake();
        _oShaderList = new Dictionary<string, Shader?>(StringComparer.Ordinal);
        _oSpirteList = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        _oTextureList = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
        _oMaterialList = new Dictionary<string, Material?>(StringComparer.Ordinal);
        _oAudioClipList = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        _oGameObjectList = new Dictionary<string, Template?>(StringComparer.Ordinal);
        _oRuntimeAnimatorControllerList = new Dictionary<string, AnimatorController?>(StringComparer.Ordinal);
        _oTextAssetList = new Dictionary<string, TextAsset?>(StringComparer.Ordinal);
    }

    private T? GetForKey<T>(Dictionary<string, T?> oCache, string oFilepath, bool bIsAutoCreate)
        where T : class
    {
        if (oCache.TryGetValue(oFilepath, out var oAsset))
        {
            return oAsset;
        }

        if (!bIsAutoCreate)
        {
            return null;
        }

        nLoadCount++;
        oAsset = SceneObject.Runtime.GetSystem<ResourceStore>()?.Load<T>(oFilepath);
        oCache.Add(oFilepath, oAsset);
        return oAsset;
    }
}
