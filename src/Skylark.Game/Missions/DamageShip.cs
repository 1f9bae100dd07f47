using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A ship target: as <see cref="DamageEnemy"/>, and the wreck replaces the ship at the hit.</summary>
public sealed class DamageShip : DamageEnemy
{
    public GameObject? destroyedShip;
    public GameObject? ship;

    /// <inheritdoc />
    protected override void Wreck()
    {
        destroyedShip?.SetActive(true);
        ship?.SetActive(false);
    }
}
