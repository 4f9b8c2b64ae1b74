namespace Threshold.Game;

/// <summary>A place in a room where the player is taught the next control: entering it begins that step.</summary>
public class TutorialTrigger : Component
{
    public TutorialType _type;
    public bool _enter;

    protected override void Start()
    {
        if (_type is not (TutorialType.Jump or TutorialType.Dash or TutorialType.SuperHit or TutorialType.Dropball))
            return;
        if (Engine.Services.Preferences.HasKey(TutorialControl.KeyOf(_type)!))
            Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Alive(GodMode.Instance) && GodMode.Instance!._ACTIVE)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (_enter || other.GetComponent<PlayerMovement>() is null)
            return;
        _enter = true;
        if (Alive(TutorialControl.instance))
            TutorialControl.instance!.ActiveTutorial(_type);
    }
}
