namespace Brimvale.Client;

/// <summary>Finds the tour services in the current app: what was installed (tests install their own), else the tour manager.</summary>
internal static class TourContent
{
    public static ITourContentFiles Files => App.Current.Find<ITourContentFiles>() ?? SceneHotfixManager.Instance;

    public static ITourSceneIndex Scenes => App.Current.Find<ITourSceneIndex>() ?? SceneHotfixManager.Instance;
}
