using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Shell;

/// <summary>
/// The links of the terms text: any link clicked opens the privacy policy in the browser.
/// It listens from the object's start; once disabled it stops listening for good.
/// </summary>
public sealed class HrefManager : Component
{
    public List<HyperLinkDetails> hyperLinkDetails = new();

    /// <summary>The page every link opens.</summary>
    public string privacyPolicyUrl = ShellSettings.Default.PrivacyPolicyUrl;

    private UiRichText? _text;

    protected override void Start()
    {
        _text = GetComponent<UiRichText>();
        if (_text != null) _text.onLinkClicked += OnHrefClick;
    }

    protected override void OnDisable()
    {
        if (_text != null) _text.onLinkClicked -= OnHrefClick;
    }

    public void OnHrefClick(string linkName) => Application.OpenURL(privacyPolicyUrl);
}
