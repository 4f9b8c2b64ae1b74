using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// The bot's way through the first-time tutorial: a moment after a hint comes up it touches the hint, which lies
/// over the control being taught, as a new player does. It never takes the frame over: the bot plays on meanwhile.
/// </summary>
public sealed class TouchTutorialHints : IBotBehaviour
{
    /// <summary>About the time a player takes to read a short line and find the control it points at.</summary>
    private const float ReactionSeconds = 0.6f;

    private readonly List<TutorialClick> _targets = new();
    private TutorialControl? _tutorial;
    private float _shownSeconds;

    public bool Act(BotFrame frame)
    {
        TutorialClick? shown = Shown(frame);
        if (shown is null)
        {
            _shownSeconds = 0f;
            return false;
        }
        _shownSeconds += frame.FrameTime;
        if (_shownSeconds < ReactionSeconds)
            return false;
        frame.Fingers.Tap(RectTransform.Of(shown.SceneObject));
        _shownSeconds = 0f;
        return false;
    }

    /// <summary>The touch target of the hint that is up: the only one that catches fingers.</summary>
    private TutorialClick? Shown(BotFrame frame)
    {
        TutorialControl? tutorial = TutorialControl.instance;
        if (!EngineObject.Alive(tutorial))
            return null;
        // The targets belong to the scene; a reload brings new ones with a new tutorial.
        if (!ReferenceEquals(tutorial, _tutorial))
        {
            _tutorial = tutorial;
            _targets.Clear();
            _targets.AddRange(frame.Engine.FindObjectsOfType<TutorialClick>());
        }
        foreach (TutorialClick target in _targets)
        {
            if (EngineObject.Alive(target) && target.SceneObject.ActiveInHierarchy && target.GetComponent<Image>() is { RaycastTarget: true })
                return target;
        }
        return null;
    }
}
