namespace Skylark.Engine;

/// <summary>
/// The per-frame call lists. Only behaviours whose type overrides a callback are listed for it.
/// Behaviours enabled during a frame join the lists at the start of the next one; removals blank
/// the slot and the list is compacted after the pass, so a callback that enables or destroys
/// others cannot corrupt the walk.
/// </summary>
internal sealed class Dispatch
{
    private readonly CallList update = new(0);
    private readonly CallList late = new(1);
    private readonly CallList fixedStep = new(2);

    public void Register(Behaviour b)
    {
        var c = b.callbacks;
        if ((c & BehaviourCallbacks.Update) != 0) update.Add(b);
        if ((c & BehaviourCallbacks.LateUpdate) != 0) late.Add(b);
        if ((c & BehaviourCallbacks.FixedUpdate) != 0) fixedStep.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        update.Remove(b);
        late.Remove(b);
        fixedStep.Remove(b);
    }

    /// <summary>Lets the behaviours enabled since the last frame join the lists.</summary>
    public void AdmitPending()
    {
        update.AdmitPending();
        late.AdmitPending();
        fixedStep.AdmitPending();
    }

    public void RunUpdate() => update.Run();
    public void RunLateUpdate() => late.Run();
    public void RunFixedUpdate() => fixedStep.Run();

    private sealed class CallList(int slot)
    {
        private Behaviour?[] items = new Behaviour?[64];
        private int count;
        private readonly List<Behaviour> pending = [];
        private int holes;

        public int Count => count - holes + pending.Count;

        public void Add(Behaviour b)
        {
            if (b.dispatchSlots[slot] != -1) return;
            b.dispatchSlots[slot] = -2;
            pending.Add(b);
        }

        public void Remove(Behaviour b)
        {
            var index = b.dispatchSlots[slot];
            if (index == -1) return;
            b.dispatchSlots[slot] = -1;
            if (index == -2) { pending.Remove(b); return; }
            // Blank the slot and compact after the next pass: removing many at once (a scene
            // unloading) stays linear instead of shifting the list once per removal.
            items[index] = null;
            holes++;
        }

        public void Run()
        {
            try
            {
                var n = count;
                var list = items;
                for (var i = 0; i < n; i++)
                {
                    var b = list[i];
                    if (b is null) continue;
                    if (!b.started)
                    {
                        b.RunStart();
                        if (list[i] is null) continue;
                    }
                    if (!b.isLive) continue;
                    // A direct virtual call per list: no delegate between the loop and the callback.
                    try
                    {
                        switch (slot)
                        {
                            case 0: b.InvokeUpdate(); break;
                            case 1: b.InvokeLateUpdate(); break;
                            default: b.InvokeFixedUpdate(); break;
                        }
                    }
                    catch (Exception e) { Engine.ReportCallbackException(b, e); }
                }
            }
            finally
            {
                if (holes > 0) Compact();
            }
        }

        public void AdmitPending()
        {
            if (pending.Count == 0) return;
            foreach (var b in pending) Append(b);
            pending.Clear();
        }

        private void Append(Behaviour b)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            b.dispatchSlots[slot] = count;
            items[count++] = b;
        }

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                var b = items[read];
                if (b is null) continue;
                b.dispatchSlots[slot] = write;
                items[write++] = b;
            }
            Array.Clear(items, write, count - write);
            count = write;
            holes = 0;
        }
    }
}
