namespace Threshold.Game;

/// <summary>
/// The touch target of a hint: the finger going down on it completes its step, and lifting it starts the wait
/// before the next hint. It sits over the control that the hint teaches.
/// </summary>
public class TutorialClick : Component, IPointerDownHandler, IPointerUpHandler
{
    public TutorialType _type;
    public float _delayTime = 2f;
    public TutorialControl? _tutorialControl;

    protected override void Start()
    {
        if (_type == TutorialType.Aiming)
            return;
        string? key = TutorialControl.KeyOf(_type);
        if (key is not null && Engine.Services.Preferences.HasKey(key))
            Destroy(this);
    }

    public void OnPointerDown(PointerEventData eventData) => FingerDown();

    public void OnPointerUp(PointerEventData eventData) => FingerUp();

    public void FingerDown()
    {
        if (Alive(_tutorialControl))
            _tutorialControl!.Click(_type);
    }

    public void FingerUp()
    {
        if (Alive(_tutorialControl))
            _tutorialControl!.Next(_delayTime);
        Destroy(this);
    }
}
