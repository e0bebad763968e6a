using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// A crafting material: each activation draws one of the six kinds and shows its sprite; touching the player's body
/// adds one of exactly that kind to the material store (no sound).
/// </summary>
public sealed class CMaterialItem : CItem
{
    public const float LANDING_NORMAL_Y = 0.7f;

    /// <summary>The six kinds in material type order (type = kind).</summary>
    public enum EItem
    {
        E_BATTERY = 1,
        E_BOLT = 2,
        E_IRONORE = 3,
        E_IRONPLATE = 4,
        E_NUT = 5,
        E_OLDALIENGUN = 6,
    }

    /// <summary>The six material sprites in type order (template data).</summary>
    public List<Sprite?> itemSpriteList = new();

    private SpriteRenderer? renderer;
    private int itemNum;

    /// <summary>The kind shown, 0 to 5; the material type granted is this + 1.</summary>
    public int ItemNum => itemNum;

    protected override void Awake()
    {
        base.Awake();
        ApplyGravityScale(1f);
        itemName = CItemManager.ITEM_MATERIAL;
        renderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        itemNum = GameRandom.Range(0, CMixManager.MATERIAL_COUNT);
        if (renderer != null && itemNum < itemSpriteList.Count)
        {
            renderer.Sprite = itemSpriteList[itemNum];
        }
    }

    private void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            CMixManager.Instance.PlayerMaterialPlus((EMatType)(itemNum + 1), 1);
            CItemManager.Instance.PushObject(itemName, SceneObject);
            return;
        }

        if (IsLanding(collision, LANDING_NORMAL_Y))
        {
            LandWithoutGravity();
        }
    }
}
