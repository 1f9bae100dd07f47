using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

/// <summary>The interface's drawing list frame after frame: what it costs the collector and how labels follow their text.</summary>
public class InterfaceFrameTests
{
    /// <summary>A screen like a level's: cards, buttons, read-outs that change every frame, a gauge, a slider, a stick and a typed name.</summary>
    private sealed class Hud
    {
        public readonly Text Altitude, Clock;
        public readonly Image Fuel;
        public readonly Slider Power;

        public Hud()
        {
            var canvas = Canvas.Create("Hud");
            var card = Widgets.Image(canvas.transform, "Card", new Color(0.1f, 0.2f, 0.4f, 0.8f), Sprite.Create(RoundedCard(240, 160, 20)));
            card.rectTransform.At(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(480f, 300f));
            Altitude = Widgets.Label(card.transform, "Altitude", "", 40, TextAnchor.MiddleLeft);
            Clock = Widgets.Label(card.transform, "Clock", "", 60, TextAnchor.UpperLeft);
            Widgets.Label(card.transform, "Hint", "Fly through <b>every</b> ring, <color=#FFAA00>follow</color> the <size=120%>arrow</size> to the next one", 30).rectTransform.sizeDelta = new Vector2(400f, 200f);
            Fuel = Widgets.Image(card.transform, "Fuel", Color.green, Sprite.Create(RoundedCard(64, 16, 4)));
            Fuel.type = ImageType.Filled;
            Power = Widgets.Slider(canvas.transform, "Power", 0f, 500f, 250f);
            Widgets.Button(canvas.transform, "Pause", "PAUSE").GetComponent<Image>()!.sprite = Sprite.Create(RoundedCard(160, 60, 12));
            Widgets.Toggle(canvas.transform, "Sound", "Sound", true);
            Widgets.Joystick(canvas.transform, "Stick");
            var group = Widgets.Panel(canvas.transform, "Faded", Widgets.PanelColor).gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            var name = Widgets.InputField(canvas.transform, "Name", "Your name");
            name.text = "Ana";
            name.ActivateInputField();
        }
    }

    /// <summary>A white card with clear rounded corners, as the game's pictures are painted.</summary>
    private static Texture2D RoundedCard(int w, int h, float radius)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), x + 0.5f - (w - radius)));
                var dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), y + 0.5f - (h - radius)));
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        t.Apply();
        return t;
    }

    [Fact]
    public void BuildingTheListFrameAfterFrameAllocatesNothingWhileReadOutsChange()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1280, 720);
        var hud = new Hud();
        var list = new List<UIDrawCommand>();
        var scratch = new char[32];
        var frame = 0;
        void Frame()
        {
            frame++;
            // Read-outs format into a buffer of their own, as the game's instruments do.
            (frame * 0.7f).TryFormat(scratch, out var n, "0.0", System.Globalization.CultureInfo.InvariantCulture);
            hud.Altitude.SetText(scratch.AsSpan(0, n));
            (frame / 60).TryFormat(scratch, out n, "00");
            hud.Clock.SetText(scratch.AsSpan(0, n));
            hud.Fuel.fillAmount = frame % 100 / 100f;
            hud.Power.SetValueWithoutNotify(frame % 500);
            engine.Tick(1 / 60.0);
            UIDrawList.Build(list);
        }
        for (var i = 0; i < 120; i++) Frame();
        Assert.Contains(list, c => c.Kind == UIDrawKind.Caret || c.Text == "Ana");

        // The best of a few windows: a one-off in one window (the runtime's own caches) is not the list allocating.
        var perFrame = double.MaxValue;
        for (var window = 0; window < 5 && perFrame > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) Frame();
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0);
        }
        Assert.Equal(0.0, perFrame);
        Assert.Contains(list, c => c.Text == hud.Altitude.text);
    }

    [Fact]
    public void ALabelIsLaidOutAgainWhenItsCharactersChangeAndOnlyThen()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var label = Widgets.Label(canvas.transform, "Speed", "", 20, TextAnchor.UpperLeft);
        label.rectTransform.At(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        var list = new List<UIDrawCommand>();
        string[] Words() { UIDrawList.Build(list); return list.Select(c => c.Text!).ToArray(); }

        label.SetText("45.3 m/s");
        Assert.Equal(["45.3", "m/s"], Words());
        var laid = label.Laid;
        label.SetText("45.3 m/s");
        label.text = "45.3 m/s";
        var revision = label.Revision;
        Assert.Equal(["45.3", "m/s"], Words());
        Assert.Same(laid, label.Laid);
        label.SetText("1045.25 m/s");
        Assert.NotEqual(revision, label.Revision);
        Assert.Equal(["1045.25", "m/s"], Words());
        label.text = "<b>stall</b>";
        Assert.Equal(["stall"], Words());
        Assert.True(list[0].Bold);
        label.text = "";
        Assert.Empty(Words());
    }

    [Theory]
    // Text, rectangle width (headless letters are 11 wide at size 20, a space 11), then each word as "word@x/line".
    [InlineData("AAAA BBBB", 200f, "AAAA@0/0 BBBB@55/0")]
    [InlineData("AAAA BBBB", 90f, "AAAA@0/0 BBBB@0/1")]            // wraps; the space that broke the line is dropped
    [InlineData(" AAAA", 200f, "AAAA@11/0")]                        // a leading space on the first line stays
    [InlineData("AAAA\n BBBB", 200f, "AAAA@0/0 BBBB@0/1")]          // but not on a later line
    [InlineData("AAAA\n\nBBBB", 200f, "AAAA@0/0 BBBB@0/2")]         // an empty line keeps its height
    [InlineData("AAAAAAAAAAAA BB", 90f, "AAAAAAAAAAAA@0/0 BB@0/1")] // a word wider than the box stays whole on its own line
    public void LinesBreakAtSpacesAndNewLines(string text, float width, string expected)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var label = Widgets.Label(canvas.transform, "L", text, 20, TextAnchor.UpperLeft);
        label.rectTransform.At(Vector2.Zero, Vector2.Zero, new Vector2(width, 300));
        label.lineSpacing = 1f;
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        var words = list.Select(c => $"{c.Text}@{c.C0.X:0}/{(300 - c.C0.Y) / 20:0}");
        Assert.Equal(expected, string.Join(' ', words));
    }
}

/// <summary>Big pictures with a flat middle are drawn as that middle in plain colour and the picture's rim.</summary>
public class FlatMiddleTests
{
    private static Texture2D Card(int w, int h, float radius)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), x + 0.5f - (w - radius)));
                var dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), y + 0.5f - (h - radius)));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f)));
            }
        t.Apply();
        return t;
    }

    private static (List<UIDrawCommand> List, Image Image) Draw(Texture2D texture, Vector2 size, Action<Image>? setUp = null)
    {
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var image = Widgets.Image(canvas.transform, "Card", new Color(0.2f, 0.4f, 0.8f, 0.9f), Sprite.Create(texture));
        image.rectTransform.At(Vector2.Zero, new Vector2(100f, 100f), size);
        setUp?.Invoke(image);
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        return (list, image);
    }

    [Theory]
    [InlineData(480f, 320f, 1f, 5)]   // magnified: a middle and four rim strips
    [InlineData(160f, 110f, 1f, 5)]   // a little shrunk: still read without mipmaps
    [InlineData(96f, 64f, 1f, 5)]     // well shrunk: the mipmaps read further, the middle keeps further in
    [InlineData(480f, 320f, 0.3f, 4)] // filled to 30 %: the pieces cover only what shows, no strip on the right
    public void TheMiddleAndRimCoverThePictureExactlyAndMapItsTexelsAsTheWholeWould(float width, float height, float fill, int pieces)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var texture = Card(240, 160, 20f);
        var (list, image) = Draw(texture, new Vector2(width, height), i => { i.type = ImageType.Filled; i.fillAmount = fill; });
        Assert.Equal(pieces, list.Count);
        var middle = Assert.Single(list, c => c.Texture is null);
        Assert.Equal(image.color, middle.Color);

        // The whole picture's map from texture to screen, which every rim piece must follow.
        var shown = new Rect(100f, 100f, width * fill, height);
        Vector2 Map(float u, float v) => new(100f + u / fill * shown.width, 100f + v * shown.height);
        var area = 0f;
        foreach (var c in list)
        {
            area += (c.C2.X - c.C0.X) * (c.C2.Y - c.C0.Y);
            if (c.Texture is null) continue;
            Assert.Equal(Map(c.Uv.xMin, c.Uv.yMin).X, c.C0.X, 3);
            Assert.Equal(Map(c.Uv.xMin, c.Uv.yMin).Y, c.C0.Y, 3);
            Assert.Equal(Map(c.Uv.xMax, c.Uv.yMax).X, c.C2.X, 3);
            Assert.Equal(Map(c.Uv.xMax, c.Uv.yMax).Y, c.C2.Y, 3);
        }
        Assert.Equal(shown.width * shown.height, area, 0);
        Assert.Equal(shown.xMin, list.Min(c => c.C0.X), 3);
        Assert.Equal(shown.xMax, list.Max(c => c.C2.X), 3);
        Assert.Equal(shown.yMax, list.Max(c => c.C2.Y), 3);

        // Every texel the filtering may read around the middle (a mipmap level down when shrunk well) is the flat white.
        var texelsPerPixel = 160f / height;
        var reach = UIFiltering.NeedsMipmaps(texelsPerPixel) ? 4 * (int)MathF.Ceiling(texelsPerPixel / 2f) : 1;
        int x0 = (int)MathF.Floor((middle.C0.X - 100f) * texelsPerPixel) - reach, x1 = (int)MathF.Ceiling((middle.C2.X - 100f) * texelsPerPixel) + reach;
        int y0 = (int)MathF.Floor((middle.C0.Y - 100f) * texelsPerPixel) - reach, y1 = (int)MathF.Ceiling((middle.C2.Y - 100f) * texelsPerPixel) + reach;
        Assert.True(x0 >= 0 && y0 >= 0);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) Assert.Equal(Color.white, texture.GetPixel(x, y));
    }

    [Fact]
    public void SmallPicturesAndPicturesWithoutAFlatMiddleAreDrawnWhole()
    {
        var texture = Card(240, 160, 20f);
        using (Engine.Create(new HeadlessBackend())) Assert.Single(Draw(texture, new Vector2(60f, 40f)).List);
        using (Engine.Create(new HeadlessBackend())) Assert.Single(Draw(Textures.Stripes(Color.white, Color.gray, 8, size: 64), new Vector2(400f, 400f)).List);
        using (Engine.Create(new HeadlessBackend())) Assert.Equal(5, Draw(texture, new Vector2(480f, 320f)).List.Count);
        // Turned, the rim keeps all eight pieces so every corner is shared exactly.
        using (Engine.Create(new HeadlessBackend()))
            Assert.Equal(9, Draw(texture, new Vector2(480f, 320f), i => i.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.3f)).List.Count);

        // Painting over the middle is seen on the next frame.
        for (var y = 60; y < 100; y++)
            for (var x = 100; x < 140; x++) texture.SetPixel(x, y, Color.red);
        texture.Apply();
        using (Engine.Create(new HeadlessBackend())) Assert.Single(Draw(texture, new Vector2(480f, 320f)).List);
    }
}

/// <summary>The list comes grouped by texture, without changing what covers what.</summary>
public class DrawBatchingTests
{
    [Fact]
    public void StepsOfOneTextureComeTogetherWhileOverlappingStepsKeepTheirOrder()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var icon = Sprite.Create(Textures.Stripes(Color.white, Color.gray, 8, size: 64));
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A plain card, a picture on it, a caption on the picture; a second plain card over the picture's corner.
            var card = Widgets.Image(canvas.transform, $"Card{i}", Color.blue);
            card.rectTransform.At(Vector2.Zero, new Vector2(100f + i * 600f, 100f), new Vector2(400f, 400f));
            var picture = Widgets.Image(card.transform, "Picture", Color.white, icon);
            picture.rectTransform.sizeDelta = new Vector2(200f, 200f);
            Widgets.Label(picture.transform, "Caption", $"Card {i}", 30);
            var corner = Widgets.Image(card.transform, "Corner", Color.red);
            corner.rectTransform.At(Vector2.One, Vector2.Zero, new Vector2(120f, 120f));
        }
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);

        string Kind(UIDrawCommand c) => c.Kind == UIDrawKind.Text ? "text" : c.Texture is null ? (c.Color == Color.red ? "corner" : "card") : "picture";
        // Each corner covers its picture's corner, so it stays after the pictures; the captions, clear of the
        // corners, may go after them. Twelve texture changes in hierarchy order become four.
        Assert.Equal(["card", "card", "card", "picture", "picture", "picture", "corner", "corner", "corner", "text", "text", "text", "text", "text", "text"],
            list.Select(Kind));
    }
}
