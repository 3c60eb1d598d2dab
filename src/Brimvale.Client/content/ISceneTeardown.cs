namespace Brimvale.Client;

/// <summary>
/// What runs before each scene load: the scripts drop all their panels and every bundle is unloaded,
/// then <c>continuation</c> runs. The UI manager installs its own with <c>app.Set&lt;ISceneTeardown&gt;(...)</c>;
/// without one <see cref="SceneLoadManager"/> does the same itself.
/// </summary>
public interface ISceneTeardown
{
    void DestroyAllUIAndUnloadBundle(Action continuation);
}
