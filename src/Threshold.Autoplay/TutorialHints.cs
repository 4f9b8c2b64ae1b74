using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// The bot's way through the first-time tutorial: a moment after a hint comes up it touches the hint, which lies
/// over the control being taught, as a new player does.
/// </summary>
public sealed class TutorialHints
{
    /// <summary>About the time a player takes to read a short line and find the control it points at.</summary>
    private const float ReactionSeconds = 0.6f;

    private readonly Engine _engine;
    private readonly VirtualFingers _fingers;
    private readonly List<TutorialClick> _targets = new();
    private TutorialControl? _tutorial;
    private float _shownSeconds;

    public TutorialHints(Engine engine, VirtualFingers fingers)
    {
        _engine = engine;
        _fingers = fingers;
    }

    /// <summary>Call once a frame while the bot plays; <paramref name="frameTime"/> is the frame's real time.</summary>
    public void Touch(float frameTime)
    {
        TutorialClick? shown = Shown();
        if (shown is null)
        {
            _shownSeconds = 0f;
            return;
        }
        _shownSeconds += frameTime;
        if (_shownSeconds < ReactionSeconds)
            return;
        _fingers.Tap(RectTransform.Of(shown.SceneObject));
        _shownSeconds = 0f;
    }

    /// <summary>The touch target of the hint that is up: the only one that catches fingers.</summary>
    private TutorialClick? Shown()
    {
        TutorialControl? tutorial = TutorialControl.instance;
        if (!EngineObject.Alive(tutorial))
            return null;
        // The targets belong to the scene; a reload brings new ones with a new tutorial.
        if (!ReferenceEquals(tutorial, _tutorial))
        {
            _tutorial = tutorial;
            _targets.Clear();
            _targets.AddRange(_engine.FindObjectsOfType<TutorialClick>());
        }
        foreach (TutorialClick target in _targets)
        {
            if (EngineObject.Alive(target) && target.SceneObject.ActiveInHierarchy && target.GetComponent<Image>() is { RaycastTarget: true })
                return target;
        }
        return null;
    }
}
