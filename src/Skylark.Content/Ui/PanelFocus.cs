using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// On a panel or a hint: when it shows, its main button becomes the selection, so Enter, Space or a
/// pad's A presses it straight away and the arrows move on from there. While the panel shows, a
/// selection lost to a click elsewhere comes back to it.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    /// <summary>The button selected when the panel shows.</summary>
    public Selectable? first;

    /// <inheritdoc />
    protected override void OnEnable() => Focus();

    /// <inheritdoc />
    protected override void Update()
    {
        var es = EventSystem.current;
        if (es is null) return;
        var selected = es.currentSelectedGameObject;
        if (selected is null || !selected.activeInHierarchy) Focus();
    }

    private void Focus()
    {
        if (first is null || !first.IsAlive() || !first.gameObject.activeInHierarchy) return;
        EventSystem.current?.SetSelectedGameObject(first.gameObject);
    }
}
