/*
 * Holds one slot's stock of balls and takes it through throw, release and cooldown. Throw takes a
 * ball off the count and loads the shared BallsDropEvent, whose Drop later spawns the ball, clears
 * readyToThrow and, if the slot is still active, calls UI to refill the bar. CheckButton shows the
 * button only while the count is above zero.
 */
namespace Threshold.Game;

/// <summary>
/// A throwable-ball slot of the HUD: the kind it holds and how many, its button, its cooldown bar and whether it
/// may be thrown. The throw is commanded here and released by the shared thrower.
/// </summary>
public class BallsControl : Component
{
    public LootType ballType;
    public int count;
    public Ball ball = null!;
    public SceneObject? HandBall;
    public SceneObject RootBnt = null!;
    public float rate = 3f;
    public Image _bar = null!;
    public Text? _countTxt;
    public CanvasGroup _canvasGroup = null!;
    public bool readyToThrow;
    public BallsDropEvent ballsDropEvent = null!;
    public float currentRate;

    private const float PressedScale = 0.8f;

    protected override void Start()
    {
        readyToThrow = true;
        if (HandBall is not null)
            HandBall.SetActive(false);
        CheckButton();
    }

    public void CheckButton()
    {
        _bar.FillAmount = 1f;
        ShowCount();
        if (count > 0)
        {
            RootBnt.SetActive(true);
        }
        else
        {
            count = 0;
            RootBnt.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the slot usable at once: Drop starts no cooldown on an inactive slot, so the alpha,
    /// the touches and readyToThrow have to be restored here.
    /// </summary>
    public void Add(int countL)
    {
        count += countL;
        ShowCount();
        _canvasGroup.Alpha = 1f;
        TakeTouches(true);
        readyToThrow = true;
        CheckButton();
    }

    public void Throw()
    {
        // Until Drop clears the flag, a request from any slot on this thrower returns here, before
        // it spends a ball.
        if (ballsDropEvent._StartDrop)
            return;
        ballsDropEvent._StartDrop = true;
        if (HandBall is not null)
            HandBall.SetActive(false);
        count = Math.Max(0, count - 1);
        ShowCount();
        ballsDropEvent.ballsControl = this;
        ballsDropEvent._handBall = HandBall;
        ballsDropEvent.objectToThrow = ball;

        Transform group = _canvasGroup.Transform;
        group.TweenScale(new Vector3(PressedScale, PressedScale, PressedScale), 0.1f)
            .OnComplete(() => group.TweenScale(Vector3.One, 0.2f));
        _canvasGroup.Fade(0.3f, 0.3f);
        // Touches stay off until UI_Delay ends or Add restocks the slot.
        TakeTouches(false);
    }

    public void UI()
    {
        // Two refills running together would both advance currentRate and end the cooldown early.
        StopAllSequences();
        StartSequence(UI_Delay());
    }

    public IEnumerator UI_Delay()
    {
        yield return Wait.Seconds(0.2f);
        currentRate = 0f;
        while (currentRate < rate)
        {
            // Counts physics steps, not seconds: a rate of 3 takes about 300 steps of 0.01.
            currentRate += 0.01f;
            _bar.FillAmount = currentRate / rate;
            yield return Wait.PhysicsStep;
        }
        // The last step can carry currentRate slightly past rate, so the bar is set to exactly
        // full.
        _bar.FillAmount = 1f;
        readyToThrow = true;
        _canvasGroup.Alpha = 1f;
        TakeTouches(true);
    }

    /// <summary>Shows <see cref="count"/> in the text label, when the slot has one.</summary>
    public void ShowCount()
    {
        if (_countTxt is not null)
            _countTxt.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void TakeTouches(bool take)
    {
        _canvasGroup.Interactable = take;
        _canvasGroup.BlocksRaycasts = take;
    }
}
