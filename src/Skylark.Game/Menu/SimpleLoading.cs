namespace Skylark.Game;

/// <summary>A loader with its own scene number; as a splash it opens its panel and hides itself.</summary>
public sealed class SimpleLoading : ProgressBarLoader
{
    /// <summary>The scene loaded in loader use.</summary>
    public int sceneIndex;

    /// <inheritdoc />
    protected override int SceneToLoad => sceneIndex;

    /// <inheritdoc />
    protected override void SplashDone()
    {
        panelToActive?.SetActive(true);
        gameObject.SetActive(false);
        currentValue = 0f;
    }
}
