using System.Text;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.core;

/// <summary>
/// The keyed pool shared by the stage, enemy, effect, item, money and projectile managers: a map from object name
/// to (template path, pool). The path is the owner's prefix plus the name; pooled objects live under the owner's
/// object. The owner creates it in its creation step and does its own extra step (scale or position reset) before
/// giving an object back.
/// </summary>
public sealed class CKeyedObjectPool
{
    private readonly Dictionary<string, (string oFilePath, CObjectPool oPool)> oPools = new(StringComparer.Ordinal);
    private readonly StringBuilder keyString = new();
    private readonly string oPrefix;
    private readonly Transform oOwner;

    /// <param name="oPrefix">The owner's path prefix, "Prefabs/Stage/" for example.</param>
    /// <param name="oOwner">The owner's transform: the parent of every object handed out.</param>
    public CKeyedObjectPool(string oPrefix, Transform oOwner)
    {
        this.oPrefix = oPrefix;
        this.oOwner = oOwner;
    }

    public bool ContainsKey(string oName) => oPools.ContainsKey(oName);

    /// <summary>The template path stored for a name, or none.</summary>
    public string? GetFilePath(string oName) => oPools.TryGetValue(oName, out var oEntry) ? oEntry.oFilePath : null;

    /// <summary>The pool of a name, or none when the name was never used.</summary>
    public CObjectPool? GetPool(string oName) => oPools.TryGetValue(oName, out var oEntry) ? oEntry.oPool : null;

    /// <summary>Hands out an object of the template "prefix + name" under the owner, adding the key on first use.</summary>
    public SceneObject? Get(string oName)
    {
        if (!oPools.TryGetValue(oName, out var oEntry))
        {
            oEntry = PushKeyValue(oName);
        }

        return oEntry.oPool.VisibleObject(oEntry.oFilePath, oOwner);
    }

    /// <summary>
    /// Gives an object back to the pool of <paramref name="oName"/>. Owners that may get back objects they did not
    /// hand out pass <paramref name="bAddMissingKey"/>; the others expect the key to exist, and an unknown name is
    /// then only deactivated.
    /// </summary>
    public void Push(string oName, SceneObject gameObject, bool bAddMissingKey)
    {
        if (!oPools.TryGetValue(oName, out var oEntry))
        {
            if (!bAddMissingKey)
            {
                Log.Warning("CKeyedObjectPool: \"" + oName + "\" was never handed out by the pool of \"" + oPrefix + "\"; it is only deactivated.");
                gameObject.SetActive(false);
                return;
            }

            oEntry = PushKeyValue(oName);
        }

        oEntry.oPool.InVisbileObject(gameObject);
    }

    private (string oFilePath, CObjectPool oPool) PushKeyValue(string oName)
    {
        keyString.Clear();
        keyString.Append(oPrefix).Append(oName);
        var oEntry = (keyString.ToString(), new CObjectPool());
        oPools.Add(oName, oEntry);
        return oEntry;
    }
}
