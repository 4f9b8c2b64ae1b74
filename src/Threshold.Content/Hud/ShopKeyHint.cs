using Threshold.Platform.Input;

namespace Threshold.Content.Hud;

/// <summary>
/// Under the wallet, the key or pad button that opens the shop, for players who do not see the touch HUD's shop
/// button. It follows the input scheme in use, and a rebinding within a second.
/// </summary>
public sealed class ShopKeyHint : Component
{
    private const float RecheckSeconds = 1f;

    public CanvasGroup group = null!;
    public Text key = null!;

    private InputScheme? _shownScheme;
    private float _sinceCheck;

    protected override void LateUpdate()
    {
        InputScheme scheme = Input.Scheme;
        _sinceCheck += Time.UnscaledDeltaTime;
        if (scheme == _shownScheme && _sinceCheck < RecheckSeconds)
        {
            return;
        }

        _sinceCheck = 0f;
        _shownScheme = scheme;
        bool touch = scheme == InputScheme.Touch;
        group.Alpha = touch ? 0f : 1f;
        if (!touch)
        {
            IControlLabels labels = Engine.Services.Get<IControlLabels>() ?? TouchControlLabels.Instance;
            string label = labels.LabelOf(ControlIds.Shop, scheme);
            if (key.Value != label)
            {
                key.Value = label;
            }
        }
    }
}
