using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

public partial class UiManager
{
    private static readonly Color Selected = new(0f, 1f, 0f, 1f);
    private static readonly Color NotSelected = new(1f, 1f, 1f, 1f);

    /// <summary>Normal speed: heavier body, normal flight values, the wide view. Does nothing on the runway.</summary>
    public void Set1xSpeed()
    {
        if (AeroplaneController.instance is { isGrounded: true }) return;
        ResetValues();
        SetMass(2f);
        Mark(two_xSpeedButton, NotSelected);
        Mark(one_xSpeedButton, Selected);
        targetFieldOfView = IsJetInSecondMode() ? 44f : 60f;
        RestartFieldOfView();
    }

    /// <summary>Double speed: lighter body, fast flight values, a wider view; acts on the ground too.</summary>
    public void Set2xSpeed()
    {
        ChangeValues();
        SetMass(1.5f);
        Mark(two_xSpeedButton, Selected);
        Mark(one_xSpeedButton, NotSelected);
        targetFieldOfView = IsJetInSecondMode() ? 50f : 70f;
        RestartFieldOfView();
    }

    /// <summary>A six-second boost; does nothing on the runway.</summary>
    public void Bost()
    {
        if (AeroplaneController.instance is { isGrounded: true }) return;
        StartCoroutine(Boost());
        Log.Info("Bost");
    }

    /// <summary>The boost sequence: effect on, light body and fast values while the view swells to 70, then back to normal.</summary>
    public IEnumerator Boost()
    {
        if (bostButton is not null) bostButton.interactable = false;
        var plane = PlayerPlane();
        plane?.bostEffect?.SetActive(true);
        SetMass(1f);
        ChangeValues();
        yield return ChangeFieldOfView(70f, 6f);
        plane?.bostEffect?.SetActive(false);
        SetMass(2f);
        ResetValues();
        if (ChaseCameraLens() is { } cam) cam.fieldOfView = 60f;
        if (bostButton is not null) bostButton.interactable = true;
    }

    /// <summary>Fast flight values on the flying body.</summary>
    public void ChangeValues() => SetFlightValues(IsHeavy() ? 2f : 1.5f, IsHeavy() ? 30f : 10f);

    /// <summary>Normal flight values on the flying body.</summary>
    public void ResetValues() => SetFlightValues(IsHeavy() ? 4f : 3f, IsHeavy() ? 55f : 20f);

    /// <summary>A linear field-of-view change of the chase camera over <see cref="duration"/> seconds.</summary>
    public IEnumerator SmoothChangeFieldOfView(float target)
    {
        var cam = ChaseCameraLens();
        if (cam is null) yield break;
        var start = cam.fieldOfView;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            cam.fieldOfView = start + (target - start) * Mathf.Clamp01(elapsed / duration);
            elapsed += Time.deltaTime;
            yield return null;
        }
        cam.fieldOfView = target;
    }

    /// <summary>An ease-in-out field-of-view change of the chase camera over the given seconds.</summary>
    public IEnumerator ChangeFieldOfView(float targetFOV, float duration)
    {
        var cam = ChaseCameraLens();
        if (cam is null) yield break;
        var start = cam.fieldOfView;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var u = Mathf.Clamp01(elapsed / duration);
            cam.fieldOfView = start + (targetFOV - start) * (3f * u * u - 2f * u * u * u);
            elapsed += Time.deltaTime;
            yield return null;
        }
        cam.fieldOfView = targetFOV;
    }

    /// <summary>Cycles the chase camera, the first body camera and the second body camera.</summary>
    public void ChangeCamera()
    {
        var gm = GameManager.instance;
        var body = gm?.FlyingBody();
        var a = gm?.ChaseCamera();
        var b = GameManager.ChildOf(body, 0);
        var c = GameManager.ChildOf(body, 1);
        a?.SetActive(firstCamActive);
        b?.SetActive(secondCamActive);
        c?.SetActive(thirdCamActive);
        if (firstCamActive) (firstCamActive, secondCamActive, thirdCamActive) = (false, true, false);
        else if (secondCamActive) (firstCamActive, secondCamActive, thirdCamActive) = (false, false, true);
        else if (thirdCamActive) (firstCamActive, secondCamActive, thirdCamActive) = (true, false, false);
    }

    /// <summary>Releases the helicopter joystick so the stick returns to rest.</summary>
    public void CallOnPointerUp()
    {
        if (simpleJoystick is not null) simpleJoystick.OnPointerUp(pointerEventData ?? new PointerEventData());
        else Log.Warning("UiManager: simpleJoystick is not set; nothing to release");
    }

    private void RestartFieldOfView()
    {
        if (fieldOfViewCoroutine is not null) StopCoroutine(fieldOfViewCoroutine);
        fieldOfViewCoroutine = StartCoroutine(SmoothChangeFieldOfView(targetFieldOfView));
    }

    private static bool IsHeavy() => GameManager.instance is { selectedPlayer: 2 };

    private static bool IsJetInSecondMode()
        => GameManager.instance is { selectedMode: Mode.SecondAirplaneMode, selectedPlayer: 4 };

    private static AeroplaneController? PlayerPlane() => GameManager.instance?.FlyingBody()?.GetComponent<AeroplaneController>();

    private static Camera? ChaseCameraLens() => GameManager.instance?.ChaseCamera()?.GetComponentInChildren<Camera>(true);

    private static void SetMass(float mass)
    {
        if (GameManager.instance?.FlyingBody()?.GetComponent<Rigidbody>() is { } rb) rb.mass = mass;
    }

    private static void SetFlightValues(float rollEffect, float maxPitch)
    {
        var body = GameManager.instance?.FlyingBody();
        if (body is null) return;
        if (body.GetComponent<AeroplaneController>() is { } plane) plane.m_RollEffect = rollEffect;
        if (body.GetComponent<AeroplaneUserControl>() is { } input) input.maxPitchAngle = maxPitch;
    }

    private static void Mark(Button? button, Color color)
    {
        if (button is null) return;
        var marker = GameManager.ChildOf(GameManager.ChildOf(button.gameObject, 0), 0);
        if (marker?.GetComponent<Image>() is { } image) image.color = color;
    }
}
