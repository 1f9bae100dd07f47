namespace Skylark.Game;

/// <summary>What a pick-up gives.</summary>
public enum CollactableType
{
    Gasoline = 0,
    AmmoMachinegun = 1,
    AmmoMissile = 2,
}

/// <summary>What a radar blip stands for; chooses its icon.</summary>
public enum RadarTargetType
{
    Rock = 0,
    Building = 1,
    Collactable_Ammo = 2,
    Collactable_Gas = 3,
    Enemy = 4,
}
