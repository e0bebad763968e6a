using Gunlander.Engine.Rendering;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.economy;

/// <summary>
/// The crafting-material store: the player's stock of six materials, kept in "PlayerMaterials.sav" under
/// "PlayerMaterials" and saved after every change. Persistent, created on first use; its creation writes the empty
/// stock when the key is missing and then loads it. Pickups add one kind at a time (capped at 99); crafting tests a
/// recipe against the stock and takes it away (floored at 0).
/// </summary>
public sealed class CMixManager : CSingleton<CMixManager>
{
    public const int MATERIAL_COUNT = 6;
    public const int MAX_MATERIAL = 99;

    /// <summary>Material pictures, index = type − 1 (the last one is stored with a lower-case first letter).</summary>
    public static readonly string[] MATERIAL_SPRITE_PATHS =
    [
        "Sprites/Item/Battery",
        "Sprites/Item/Bolt",
        "Sprites/Item/IronOre",
        "Sprites/Item/IronPlate",
        "Sprites/Item/Nut",
        "sprites/Item/OldAlienGun",
    ];

    private STMaterial playerMaterial;
    private Sprite?[] materialSprite = null!;

    /// <summary>Adds to one type, kept within 0–99 (no sum overflows); a type outside 1–6 changes nothing. The stock is saved either way.</summary>
    public void PlayerMaterialPlus(EMatType materialType, int amount)
    {
        switch (materialType)
        {
            case EMatType.MATERIAL1: playerMaterial.material1 = Capped((long)playerMaterial.material1 + amount); break;
            case EMatType.MATERIAL2: playerMaterial.material2 = Capped((long)playerMaterial.material2 + amount); break;
            case EMatType.MATERIAL3: playerMaterial.material3 = Capped((long)playerMaterial.material3 + amount); break;
            case EMatType.MATERIAL4: playerMaterial.material4 = Capped((long)playerMaterial.material4 + amount); break;
            case EMatType.MATERIAL5: playerMaterial.material5 = Capped((long)playerMaterial.material5 + amount); break;
            case EMatType.MATERIAL6: playerMaterial.material6 = Capped((long)playerMaterial.material6 + amount); break;
        }

        Save();
    }

    /// <summary>Adds each of the six counts of a record, without the cap.</summary>
    public void PlayerMaterialPlus(STMaterial materialStruct) =>
        PlayerMaterialPlus(materialStruct.material1, materialStruct.material2, materialStruct.material3,
            materialStruct.material4, materialStruct.material5, materialStruct.material6);

    /// <summary>Adds six counts in type order, without the cap.</summary>
    public void PlayerMaterialPlus(int mat1Val, int mat2Val, int mat3Val, int mat4Val, int mat5Val, int mat6Val)
    {
        playerMaterial.material1 += mat1Val;
        playerMaterial.material2 += mat2Val;
        playerMaterial.material3 += mat3Val;
        playerMaterial.material4 += mat4Val;
        playerMaterial.material5 += mat5Val;
        playerMaterial.material6 += mat6Val;
        Save();
    }

    /// <summary>Takes from one type, floored at 0; a type outside 1–6 changes nothing. The stock is saved either way.</summary>
    public void PlayerMaterialMinus(EMatType materialType, int amount)
    {
        switch (materialType)
        {
            case EMatType.MATERIAL1: playerMaterial.material1 = Floored(playerMaterial.material1 - amount); break;
            case EMatType.MATERIAL2: playerMaterial.material2 = Floored(playerMaterial.material2 - amount); break;
            case EMatType.MATERIAL3: playerMaterial.material3 = Floored(playerMaterial.material3 - amount); break;
            case EMatType.MATERIAL4: playerMaterial.material4 = Floored(playerMaterial.material4 - amount); break;
            case EMatType.MATERIAL5: playerMaterial.material5 = Floored(playerMaterial.material5 - amount); break;
            case EMatType.MATERIAL6: playerMaterial.material6 = Floored(playerMaterial.material6 - amount); break;
        }

        Save();
    }

    /// <summary>Takes each of the six counts of a record (a recipe), each floored at 0.</summary>
    public void PlayerMaterialMinus(STMaterial materialStruct) =>
        PlayerMaterialMinus(materialStruct.material1, materialStruct.material2, materialStruct.material3,
            materialStruct.material4, materialStruct.material5, materialStruct.material6);

    /// <summary>Takes six counts in type order, each floored at 0.</summary>
    public void PlayerMaterialMinus(int mat1Val, int mat2Val, int mat3Val, int mat4Val, int mat5Val, int mat6Val)
    {
        playerMaterial.material1 = Floored(playerMaterial.material1 - mat1Val);
        playerMaterial.material2 = Floored(playerMaterial.material2 - mat2Val);
        playerMaterial.material3 = Floored(playerMaterial.material3 - mat3Val);
        playerMaterial.material4 = Floored(playerMaterial.material4 - mat4Val);
        playerMaterial.material5 = Floored(playerMaterial.material5 - mat5Val);
        playerMaterial.material6 = Floored(playerMaterial.material6 - mat6Val);
        Save();
    }

    /// <summary>All six counts 0.</summary>
    public void PlayerMaterialClear()
    {
        playerMaterial = default;
        Save();
    }

    /// <summary>Whether the stock holds at least the record's count of every type (the recipe can be made).</summary>
    public bool IsMakeCondition(STMaterial stMat) =>
        playerMaterial.material1 >= stMat.material1 && playerMaterial.material2 >= stMat.material2 &&
        playerMaterial.material3 >= stMat.material3 && playerMaterial.material4 >= stMat.material4 &&
        playerMaterial.material5 >= stMat.material5 && playerMaterial.material6 >= stMat.material6;

    /// <summary>Whether one type's count is at least <paramref name="materialAmount"/>; false for a type outside 1–6.</summary>
    public bool IsAmountCondition(EMatType materialType, int materialAmount) =>
        materialType is >= EMatType.MATERIAL1 and <= EMatType.MATERIAL6 && GetMaterial(materialType) >= materialAmount;

    /// <summary>The stock.</summary>
    public STMaterial GetPlayerMaterial() => playerMaterial;

    /// <summary>One count; 0 for a type outside 1–6.</summary>
    public int GetMaterial(EMatType materialType) => materialType switch
    {
        EMatType.MATERIAL1 => playerMaterial.material1,
        EMatType.MATERIAL2 => playerMaterial.material2,
        EMatType.MATERIAL3 => playerMaterial.material3,
        EMatType.MATERIAL4 => playerMaterial.material4,
        EMatType.MATERIAL5 => playerMaterial.material5,
        EMatType.MATERIAL6 => playerMaterial.material6,
        _ => 0,
    };

    /// <summary>The picture of type <paramref name="index"/> + 1; none outside 0–5 or when the sprite is missing.</summary>
    public Sprite? GetMaterialSprite(int index) => (uint)index < MATERIAL_COUNT ? materialSprite[index] : null;

    protected override void Awake()
    {
        base.Awake();
        if (!CSaveStore.HasKey(CSaveData.PLAYER_MATERIALS))
        {
            CSaveStore.Save(CSaveData.PLAYER_MATERIALS, playerMaterial);
        }

        playerMaterial = CSaveStore.Load(CSaveData.PLAYER_MATERIALS, default(STMaterial));
        materialSprite = new Sprite?[MATERIAL_COUNT];
        for (var i = 0; i < MATERIAL_COUNT; i++)
        {
            materialSprite[i] = CResourceManager.Instance.GetSpriteForKey(MATERIAL_SPRITE_PATHS[i]);
        }
    }

    /// <summary>A count plus an amount, within 0–99; the sum is taken in 64 bits so no amount wraps it round.</summary>
    private static int Capped(long nValue) => (int)Math.Clamp(nValue, 0, MAX_MATERIAL);

    private static int Floored(int nValue) => Math.Max(nValue, 0);

    private void Save() => CSaveStore.Save(CSaveData.PLAYER_MATERIALS, playerMaterial);
}
