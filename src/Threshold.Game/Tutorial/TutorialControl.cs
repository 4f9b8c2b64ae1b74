namespace Threshold.Game;

/// <summary>
/// The first-time tutorial. Only what the enemies call is here; the steps themselves come with the tutorial.
/// </summary>
public class TutorialControl : Component
{
    public static TutorialControl? instance;
    public TutorialType _type;

    public void ActiveTutorial(TutorialType _tutorialType)
    {
    }
}
