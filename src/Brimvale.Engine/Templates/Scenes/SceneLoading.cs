namespace Brimvale.Engine;

/// <summary>
/// Loading scenes from data. A load replaces the active scene: its objects are destroyed, objects
/// kept across loads stay, the layer names of the new scene are set and its objects are made.
/// Scenes are found by name in the open bundles (the last opened first), then in the packaged
/// resources. Every fault in the scene's data is raised before the active scene is touched.
/// </summary>
public static class SceneLoading
{
    /// <summary>What an unloaded active scene is replaced with.</summary>
    public const string EmptySceneName = "Empty";

    extension(SceneManager scenes)
    {
        public Scene LoadScene(SceneData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            var app = AppOf(scenes);
            return Activate(app, data, data.Bind(app.Get<ComponentRegistry>()));
        }

        /// <summary>Loads the scene of that name at once; throws when no bundle or packaged folder has it.</summary>
        public Scene LoadScene(string sceneName)
        {
            var app = AppOf(scenes);
            var find = Finder(app, sceneName) ?? throw new TemplateException(NotFound(app, sceneName));
            return scenes.LoadScene(find());
        }

        /// <summary>Loads the scene of that name in the background; none (and a warning) when no bundle or packaged folder has it.</summary>
        public SceneLoadOperation? LoadSceneAsync(string sceneName)
        {
            var app = AppOf(scenes);
            if (Finder(app, sceneName) is not { } find)
            {
                app.Log.Warning(NotFound(app, sceneName));
                return null;
            }
            return Start(app, sceneName, find);
        }

        public SceneLoadOperation LoadSceneAsync(SceneData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            return Start(AppOf(scenes), data.name, () => data);
        }

        /// <summary>Whether a scene of that name can be loaded.</summary>
        public bool HasScene(string sceneName) => Finder(AppOf(scenes), sceneName) is not null;

        /// <summary>Destroys the objects of the active scene and leaves an empty one named <see cref="EmptySceneName"/>; other scenes are left alone.</summary>
        public void UnloadScene(Scene scene)
        {
            ArgumentNullException.ThrowIfNull(scene);
            if (scene == scenes.PersistentScene)
            {
                throw new InvalidOperationException("The scene of objects kept across loads cannot be unloaded.");
            }
            if (scene == scenes.ActiveScene && scene.isLoaded)
            {
                scenes.ReplaceActiveScene(EmptySceneName);
            }
        }
    }

    internal static Scene Activate(App app, SceneData data, IReadOnlyList<BoundObject> roots)
    {
        var owner = $"Scene '{data.name}'";
        // Layer names are checked against the table as it will be, before the old scene goes.
        var layers = new LayerTable();
        for (var i = 0; i < 32; i++)
        {
            layers.SetName(i, app.Layers.LayerToName(i));
        }
        foreach (var (number, name) in data.Layers)
        {
            layers.SetName(number, name);
        }
        ObjectBuilder.CheckLayers(owner, roots, layers);

        var scene = app.Scenes.ReplaceActiveScene(data.name);
        foreach (var (number, name) in data.Layers)
        {
            app.Layers.SetName(number, name);
        }
        ObjectBuilder.Build(owner, roots, parent: null, app);
        app.Scenes.AnnounceLoaded();
        return scene;
    }

    private static SceneLoadOperation Start(App app, string sceneName, Func<SceneData> load)
    {
        var operation = new SceneLoadOperation(app, sceneName);
        var registry = app.Get<ComponentRegistry>();
        LoadOperation.OnWorker(
            app,
            () =>
            {
                var data = load();
                operation.Report(0.45f);
                return (data, data.Bind(registry));
            },
            ready => operation.Prepared(ready.data, ready.Item2),
            operation.Fail
        );
        return operation;
    }

    private static Func<SceneData>? Finder(App app, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var bundles = app.Get<LoadedBundles>().All;
        for (var i = bundles.Count - 1; i >= 0; i--)
        {
            var bundle = bundles[i];
            if (bundle.IsLoaded && bundle.FindScene(sceneName) is { } entry)
            {
                return () =>
                    bundle.LoadAsset<SceneData>(entry)
                    ?? throw new TemplateException(
                        $"The scene '{sceneName}' vanished from the bundle '{bundle.name}'."
                    );
            }
        }
        if (app.Find<PackagedResources>() is { } packaged && packaged.FindScene(sceneName) is { } path)
        {
            return () =>
                packaged.Load<SceneData>(path)
                ?? throw new TemplateException($"The packaged scene '{path}' could not be read.");
        }
        return null;
    }

    private static string NotFound(App app, string sceneName)
    {
        var known = app.Get<LoadedBundles>()
            .All.Where(static b => b.IsLoaded)
            .SelectMany(static b => b.GetAllSceneNames())
            .Distinct()
            .ToList();
        return $"No open bundle or packaged folder has a scene named '{sceneName}'"
            + (known.Count > 0 ? $" (scenes: {string.Join(", ", known)})." : ".");
    }

    private static App AppOf(SceneManager scenes)
    {
        var app = App.Current;
        return app.Scenes == scenes
            ? app
            : throw new InvalidOperationException("Scenes are loaded by the app whose step is running.");
    }
}
