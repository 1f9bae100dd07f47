using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>The helicopter's fuel: refuelling from pick-ups, the fuel slider and label, and the fuel alarm.</summary>
public sealed class Gasoline : Behaviour, IHelicopterFuel
{
    private static readonly SceneSingleton<Gasoline> registered = new();

    /// <summary>The last fuel tank created in the current scene, or null.</summary>
    public static Gasoline? Instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    public float FuelCapacity = 100f;
    public float CurrentFuel = 100f;
    public float FuelConsumptionRate = 0.05f;
    public AudioSource? audioSource_Gasoline;
    /// <summary>The flight package's canvas with the fuel slider and label; found from the helicopter when unset.</summary>
    public HelicopterCanvas? canvas;

    float IHelicopterFuel.CurrentFuel
    {
        get => CurrentFuel;
        set => CurrentFuel = value;
    }

    float IHelicopterFuel.FuelConsumptionRate => FuelConsumptionRate;

    private HelicopterCanvas? Canvas => canvas ??= HelicopterController.Instance?.Canvas ?? HelicopterSystemManager.Instance?.Canvas;

    protected override void Awake() => Instance = this;

    /// <summary>A fuel pick-up: adds fuel up to the capacity, silences the alarm, plays the clip, updates the read-outs.</summary>
    public void Add_Gassoline(float Amount, AudioClip? clip)
    {
        CurrentFuel += Amount;
        if (CurrentFuel > FuelCapacity) CurrentFuel = FuelCapacity;
        if (audioSource_Gasoline is { isPlaying: true } alarm) alarm.Stop();
        audioSource_Gasoline?.PlayOneShot(clip);
        WriteReadOuts();
    }

    private void UpdateGasolineIndicators()
    {
        if (CurrentFuel < 0f) CurrentFuel = 0f;
        WriteReadOuts();
        if (CurrentFuel == 0f && audioSource_Gasoline is { isPlaying: false } alarm) alarm.Play();
    }

    /// <summary>Starts the fuel alarm unless it is sounding.</summary>
    public void Warning_Gasoline_Empty()
    {
        if (audioSource_Gasoline is { isPlaying: false } alarm) alarm.Play();
    }

    private void WriteReadOuts()
    {
        var c = Canvas;
        if (c?.fuelText is { } label) label.text = Numbers.Text((int)MathF.Round(CurrentFuel, MidpointRounding.AwayFromZero));
        if (c?.fuelSlider is { } slider && FuelCapacity > 0f) slider.value = CurrentFuel * 100f / FuelCapacity;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.Value, this)) registered.Value = null;
    }
}
