/*
 * Checks that a BuiltOnShow object runs its builder on first activation, and that the children
 * made there wake only once the builder has finished. HiddenPart loads a one-object scene whose
 * root is switched off, and hands back that root with a list that gains a name on each builder
 * run. The tests then activate the root and read what the Part children noted in Awake.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class BuiltOnShowTests
{
    /// <summary>Notes, when it wakes, whether the builder had already set its field and its sibling.</summary>
    private sealed class Part : Behaviour
    {
        public string? label;
        /// <summary>
        /// False also covers a part that never woke, which is how the hidden child is told apart.
        /// </summary>
        public bool sawLabel, sawSibling, ran;
        protected override void Awake()
        {
            sawLabel = label is not null;
            sawSibling = transform.parent!.childCount == 2;
        }
        protected override void Start() => ran = true;
    }

    private static (GameObject Root, List<string> Runs) HiddenPart(Engine engine, Action<GameObject>? extra = null)
    {
        var runs = new List<string>();
        // Filled by the scene builder, which runs in the tick below and not at registration, so
        // the tick must come before the return.
        GameObject root = null!;
        SceneManager.Register(1, new SceneBuilder("scene", () =>
        {
            root = new GameObject("Part");
            root.AddComponent<BuiltOnShow>().Set(r =>
            {
                runs.Add(r.name);
                var first = new GameObject("First");
                first.transform.SetParent(r.transform, false);
                var part = first.AddComponent<Part>();
                var hidden = new GameObject("Hidden");
                hidden.transform.SetParent(r.transform, false);
                hidden.AddComponent<Part>().label = "hidden";
                hidden.SetActive(false);
                // Set last on purpose: with the sibling already made, Awake sees both the label
                // and two children only if waking waits for the whole builder.
                part.label = "first";
                extra?.Invoke(r);
            });
            root.SetActive(false);
        }));
        SceneManager.LoadScene(1);
        engine.Tick(0.02);
        return (root, runs);
    }

    [Fact]
    public void APartIsBuiltWhenFirstShownOnceAndWakesWhole()
    {
        using var engine = Engine.Create();
        var (root, runs) = HiddenPart(engine);
        engine.RunFrames(3);
        Assert.Empty(runs);
        Assert.Equal(0, root.transform.childCount);

        root.SetActive(true);
        Assert.Equal(["Part"], runs);
        Assert.True(root.GetComponent<BuiltOnShow>()!.IsBuilt);
        var first = root.transform.GetChild(0).GetComponent<Part>()!;
        Assert.True(first.sawLabel, "the part woke before its builder set its fields");
        Assert.True(first.sawSibling, "the part woke before the rest of the tree was made");
        var hidden = root.transform.GetChild(1).GetComponent<Part>()!;
        // Its label was set before it was hidden, so waking at any point would have turned
        // sawLabel true.
        Assert.False(hidden.sawLabel || hidden.sawSibling, "a child the builder hid must stay asleep");
        engine.Tick(0.02);
        Assert.True(first.ran);

        root.SetActive(false);
        root.SetActive(true);
        engine.Tick(0.02);
        // A second run of the builder would give two entries here and four children below.
        Assert.Single(runs);
        Assert.Equal(2, root.transform.childCount);
    }

    [Fact]
    public void ABuilderThatFailsIsLoggedAndTheFrameGoesOn()
    {
        using var engine = Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            // The throw is the builder's last act, so both children exist and the first has its
            // label by then.
            var (root, _) = HiddenPart(engine, _ => throw new InvalidOperationException("no ground"));
            root.SetActive(true);
            engine.Tick(0.02);
            Assert.Contains(log.Lines, l => l == "Building Part failed: no ground");
            Assert.True(root.transform.GetChild(0).GetComponent<Part>()!.sawLabel, "what was made before the fault still wakes");
        }
        finally { Log.RemoveSink(log); }
    }
}
