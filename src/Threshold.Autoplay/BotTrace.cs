using System.Globalization;
using System.Text;

namespace Threshold.Autoplay;

/// <summary>
/// What the bot is about, for traces: kept as plain values each frame and put into words only when it is read,
/// so that a bot nobody watches spends nothing on it.
/// </summary>
public sealed class BotTrace
{
    private readonly List<string> _notes = new();
    private Activity _activity;
    private string _target = "";
    private float _aimError;
    private Vector3 _goal;
    private Vector3 _waypoint;

    private enum Activity
    {
        None,
        Idle,
        Fight,
        Walk,
    }

    public void Fight(string target, float aimError)
    {
        Begin(Activity.Fight);
        _target = target;
        _aimError = aimError;
    }

    public void Walk(Vector3 goal, Vector3 waypoint)
    {
        Begin(Activity.Walk);
        _goal = goal;
        _waypoint = waypoint;
    }

    public void Idle() => Begin(Activity.Idle);

    /// <summary>Adds what else the bot did on top of its fight or walk (a fixed text).</summary>
    public void Note(string note) => _notes.Add(note);

    public override string ToString()
    {
        var text = new StringBuilder();
        CultureInfo culture = CultureInfo.CurrentCulture;
        switch (_activity)
        {
            case Activity.Idle:
                text.Append("idle");
                break;
            case Activity.Fight:
                text.Append(culture, $"fight {_target} err={_aimError:F1}");
                break;
            case Activity.Walk:
                text.Append(culture, $"goal {_goal.ToString("F1", culture)} via {_waypoint.ToString("F1", culture)}");
                break;
        }
        foreach (string note in _notes)
            text.Append(note);
        return text.ToString();
    }

    private void Begin(Activity activity)
    {
        _activity = activity;
        _notes.Clear();
    }
}
