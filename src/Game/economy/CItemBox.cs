using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>An item box: interacting with it disables its collider and destroys it. Not a pickup; no flow creates it.</summary>
public sealed class CItemBox : CComponent, IInteractItem
{
    private BoxCollider2D? myCollider;
    private Transform? myTransform;
    private string myObjectName = string.Empty;

    public string MyName => myObjectName;

    public void InteractItem()
    {
        if (myCollider != null)
        {
            myCollider.Enabled = false;
        }

        SceneObject.Destroy(SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        myCollider = GetComponent<BoxCollider2D>();
        myTransform = _transform;
    }

    protected override void Start()
    {
        SceneObject.Name = KDefine.ITEM_BOX;
        myObjectName = SceneObject.Name;
    }
}
