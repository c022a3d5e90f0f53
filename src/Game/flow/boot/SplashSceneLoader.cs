using Engine;
using Engine.Diagnostics;
using Engine.Feedback;
using Engine.Scenes;

namespace Veyro;

/// <summary>
/// What both boot loaders share: the first playable scene loads in the background, with its
/// activation held, from the first frame the splash video plays; the switch is released when the
/// video has ended (plus a short wait) or when the time limit runs out, whichever comes first.
/// </summary>
public abstract class SplashSceneLoader : Behaviour
{
    [SerializeField]
    private ILoaderConfig? _loaderConfigContainer;

    [SerializeField]
    private VideoPlayer? _videoPlayer;

    [SerializeField]
    private LoadSceneMode _loadSceneMode = LoadSceneMode.Single;

    [SerializeField]
    private float _waitTimeAfterVideoHasEnded = 0.1f;

    [SerializeField]
    private float _forceLoadTime = 5f;

    [SerializeField]
    private int _sceneToLoad = 1;

    private SceneLoadOperation? _sceneLoad;

    /// <summary>The build index that is (or will be) loaded.</summary>
    public int SceneToLoad => _sceneToLoad;

    /// <summary>The background load once started, or null.</summary>
    public SceneLoadOperation? SceneLoad => _sceneLoad;

    /// <summary>
    /// Sets what the boot scene's author chooses: the splash player, how the loaded scene joins,
    /// the wait after the video, the time limit and the scene to load. Before the object starts.
    /// </summary>
    public void Author(VideoPlayer? videoPlayer, int sceneToLoad = 1, LoadSceneMode loadSceneMode = LoadSceneMode.Single,
        float waitTimeAfterVideoHasEnded = 0.1f, float forceLoadTime = 5f, ILoaderConfig? loaderConfig = null)
    {
        _videoPlayer = videoPlayer;
        _sceneToLoad = sceneToLoad;
        _loadSceneMode = loadSceneMode;
        _waitTimeAfterVideoHasEnded = waitTimeAfterVideoHasEnded;
        _forceLoadTime = forceLoadTime;
        _loaderConfigContainer = loaderConfig;
    }

    /// <summary>The editor tooling's loader configuration; the running game does not read it.</summary>
    protected ILoaderConfig? LoaderConfig => _loaderConfigContainer;

    /// <summary>Sets the build index to load; the main-scene loader picks it from the stored level.</summary>
    protected void ChooseScene(int buildIndex) => _sceneToLoad = buildIndex;

    /// <summary>Plays the splash, or goes straight to loading when there is none to play.</summary>
    protected void StartWithSplash()
    {
        if (_videoPlayer is null || _videoPlayer.Clip is null)
        {
            // Without a clip nothing would ever play and the load would never start: go on as
            // with the splash switched off.
            Log.Warning("The boot scene has no splash video to play; loading the first scene at once.");
            StartWithoutSplash();
            return;
        }

        _videoPlayer.LoopPointReached += EndReached;
        _videoPlayer.Play();
        Invoke(nameof(ForceLoadScene), _forceLoadTime);
    }

    /// <summary>Starts the load at once and switches after the short wait.</summary>
    protected void StartWithoutSplash()
    {
        LoadScene(true);
        EndReached(_videoPlayer);
        Invoke(nameof(ForceLoadScene), _forceLoadTime);
    }

    protected override void Update()
    {
        if (_sceneLoad is null && _videoPlayer is not null && _videoPlayer.IsPlaying)
            LoadScene(true);
    }

    protected override void OnDestroy()
    {
        if (_videoPlayer is not null)
            _videoPlayer.LoopPointReached -= EndReached;
    }

    private void LoadScene(bool loadAsync)
    {
        if (!loadAsync)
        {
            SceneManager.LoadScene(_sceneToLoad, _loadSceneMode);
            return;
        }

        _sceneLoad = SceneManager.LoadSceneAsync(_sceneToLoad, _loadSceneMode);
        _sceneLoad.AllowSceneActivation = false;
        if (_loadSceneMode == LoadSceneMode.Additive)
            _sceneLoad.Completed += MakeLoadedSceneActive;
    }

    private void MakeLoadedSceneActive(SceneLoadOperation operation)
    {
        var scene = SceneManager.GetSceneByBuildIndex(_sceneToLoad);
        if (scene is not null)
            SceneManager.SetActiveScene(scene);
    }

    private void EndReached(VideoPlayer? source) => Invoke(nameof(ActivateScene), _waitTimeAfterVideoHasEnded);

    private void ActivateScene()
    {
        if (_sceneLoad is null)
            return;
        _sceneLoad.AllowSceneActivation = true;
        CancelInvoke(nameof(ForceLoadScene));
    }

    private void ForceLoadScene()
    {
        if (_sceneLoad is null)
        {
            // The splash never played, so nothing was loading: the time limit still ends the boot.
            Log.Warning("The splash video did not play within the time limit; loading the first scene.");
            LoadScene(true);
        }

        _sceneLoad!.AllowSceneActivation = true;
        CancelInvoke(nameof(ActivateScene));
    }
}
