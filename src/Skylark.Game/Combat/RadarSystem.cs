/*
 * Keeps a table from tracked objects to their blips and redraws it from FixedUpdate while a live
 * aircraft is set. RadarItem adds its object through AddTarget, which builds the blip and picks
 * its icon; EnemyAI takes its own out through RemoveTarget when it breaks up. SetPlayer and
 * DeletePlayer switch the drawing on and off by setting or clearing PlayerTarget. The radar's own
 * transform carries the camera, so RadarDraw moves it for each target before projecting that
 * target.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>
/// The radar: one blip per tracked object, placed every physics step by projecting the object through
/// a downward camera held <see cref="RadarDistance"/> above it, turned so the aircraft's heading points
/// up, with an arrow for where the view camera looks. Objects out of range have their blips hidden.
/// </summary>
public sealed class RadarSystem : Behaviour
{
    private static readonly SceneSingleton<RadarSystem> registered = new();

    /// <summary>The last radar created in the current scene, or null.</summary>
    public static RadarSystem? Instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    public Transform? PlayerTarget;
    public Transform? PlayerCamera;
    public float RadarDistance = 500f;
    public Image? Background;
    public Transform? PlayerView;
    /// <summary>The blip template: copies are UI rectangles with an image.</summary>
    public Prefab? RadarPoint;
    public Transform? Root;
    public RadarTypeInfo[] RadarTypeInfo = [];
    public Dictionary<GameObject, TargetMap> TargetList = [];

    private Camera? radarCamera;
    private bool reportedNoIcons;
    private static readonly RadarTypeInfo NoIcon = new();

    protected override void Awake()
    {
        // Registered in Awake because RadarItem looks the radar up in its Start and adds nothing
        // when there is none.
        Instance = this;
        radarCamera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        // A camera that is already assigned wins; otherwise the choice matches
        // HelicopterSystemManager.GetCamera.
        if (PlayerCamera is null && HelicopterSystemManager.Instance is { } setup)
            PlayerCamera = setup.cameraType == CameraType.Outdoor_TPS ? setup.cameraTPS?.transform : setup.cameraFPS?.transform;
    }

    /// <summary>Tracks the item's object with the item's type.</summary>
    public void AddTarget(RadarItem? item)
    {
        if (item is null || !item.IsAlive()) return;
        AddTarget(item.gameObject, item.TargetType);
    }

    internal void AddTarget(GameObject? item, RadarTargetType type)
    {
        // The key check keeps one blip per object: a second add would replace the entry and leave
        // the first blip on screen with nothing to move it.
        if (item is null || !item.IsAlive() || TargetList.ContainsKey(item)) return;
        TargetList[item] = CreateEnemyInfo(type);
    }

    internal TargetMap CreateEnemyInfo(RadarTargetType type)
    {
        var map = new TargetMap();
        // Without a template the object is still tracked, with a null TargetPoint that RadarDraw
        // and RemoveTarget skip.
        if (RadarPoint is null) return map;
        var blip = Instantiate(RadarPoint, Vector3.Zero, Quaternion.Identity);
        var t = blip.transform;
        t.SetParent(Root, false);
        t.localPosition = Vector3.Zero;
        t.localScale = new Vector3(1.5f);
        var image = blip.GetComponent<Image>();
        if (image is not null) image.sprite = GetIconInfo(type).Icon;
        map.TargetPoint = blip.GetComponent<RectTransform>() ?? blip.AddComponent<RectTransform>();
        return map;
    }

    internal RadarTypeInfo GetIconInfo(RadarTargetType type)
    {
        foreach (var info in RadarTypeInfo)
            if (info is not null && info.Type == type) return info;
        // A type without its own row borrows the first row's icon; the shared NoIcon, whose Icon
        // is null, is the last resort.
        if (RadarTypeInfo.Length > 0 && RadarTypeInfo[0] is { } first) return first;
        if (!reportedNoIcons) Log.Warning($"Radar '{name}' has an empty icon table; blips are drawn without icons");
        reportedNoIcons = true;
        return NoIcon;
    }

    /// <summary>Stops tracking the object and hides its blip.</summary>
    public void RemoveTarget(GameObject? item)
    {
        if (item is null) return;
        foreach (var (tracked, map) in TargetList)
        {
            if (!tracked.IsAlive() || !ReferenceEquals(tracked, item)) continue;
            map.TargetPoint?.gameObject.SetActive(false);
            // Returning straight after the removal means the loop never goes on over a changed
            // dictionary.
            TargetList.Remove(tracked);
            return;
        }
    }

    /// <summary>Shows the radar's interface (its parent) and tracks <paramref name="player"/>.</summary>
    public void SetPlayer(Transform player)
    {
        transform.parent?.gameObject.SetActive(true);
        PlayerTarget = player;
    }

    /// <summary>Hides the radar's interface and stops tracking the aircraft.</summary>
    public void DeletePlayer(Transform player)
    {
        _ = player;
        transform.parent?.gameObject.SetActive(false);
        PlayerTarget = null;
    }

    protected override void FixedUpdate()
    {
        if (PlayerTarget is null || !PlayerTarget.IsAlive()) return;
        // A pitch of 90 looks straight down, and the aircraft's yaw puts its heading at the top.
        // This comes before RadarDraw because the projection depends on it.
        transform.eulerAngles = new Vector3(90f, PlayerTarget.eulerAngles.Y, 0f);
        RadarDraw();
    }

    internal void RadarDraw()
    {
        var player = PlayerTarget!;
        if (PlayerView is not null && PlayerCamera is not null && PlayerCamera.IsAlive())
        {
            // A camera at yaw 90 over an aircraft at yaw 0 gives 90 degrees; turning about -Z
            // makes that clockwise, so an arrow drawn pointing up points right.
            var turn = (PlayerCamera.eulerAngles.Y - player.eulerAngles.Y) * Mathf.Deg2Rad;
            PlayerView.localRotation = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, -1f), turn);
        }
        // The screen size is a divisor below, so a zero size ends the step here, after the arrow
        // has been turned.
        if (radarCamera is null || Screen.width <= 0 || Screen.height <= 0) return;
        // The viewport is a share of the screen, so this keeps it 200 pixels square at any
        // resolution: at 1920 wide the share is about 0.104.
        radarCamera.rect = new Rect(0f, 0f, 200f / Screen.width, 200f / Screen.height);
        var size = Background is null ? Vector2.Zero : Background.rectTransform.rect.size;
        var playerPosition = player.position;
        var me = transform;
        foreach (var (tracked, map) in TargetList)
        {
            if (!tracked.IsAlive()) continue;
            var at = tracked.transform.position;
            // The camera sits over the aircraft but at a fixed height above this target, so the
            // target's altitude changes neither its scale nor its range.
            me.position = new Vector3(playerPosition.X, at.Y + RadarDistance, playerPosition.Z);
            var d = Vector3.Distance(me.position, at);
            var blip = map.TargetPoint;
            if (blip is null) continue;
            // The height is already RadarDistance, so the 5% margin sets the horizontal reach: at
            // 500 the limit is 525, and the square root of 525² - 500² is about 160 units.
            if (d < RadarDistance + RadarDistance * 0.05f)
            {
                var p = radarCamera.WorldToScreenPoint(at);
                // Maps viewport pixels to the blip's local position. With a 100-wide background,
                // pixel 100, the middle, gives 0 and pixel 200 gives 50.
                blip.transform.localPosition = new Vector3((p.X - size.X) * 0.5f, (p.Y - size.Y) * 0.5f, 0f);
                blip.gameObject.SetActive(true);
            }
            else blip.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Cleared only if this radar is still the registered one, so a newer radar keeps its
        // place.
        if (ReferenceEquals(registered.Value, this)) registered.Value = null;
    }
}
