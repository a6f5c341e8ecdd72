using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>A question with an agree and a cancel button; each showing replaces both answers.</summary>
public class PopupConfirm : PopupView
{
    public const string DefaultAgree = "Ok";
    public const string DefaultCancel = "Cancel";

    public bool auto_close_when_cancel = true;
    public Text? txtContent;
    public Text? txtBtnAgree;
    public Text? txtBtnCancel;
    public Button? btnAgree;
    public Button? btnCancel;

    private System.Action? _agree, _cancel;
    private bool _bound;

    public virtual void ShowPopup(string content, string? txtAgree, string? txtCancel, System.Action? onAgree, System.Action? onCancel)
    {
        if (txtContent != null) txtContent.Content = content;
        if (txtBtnAgree != null) txtBtnAgree.Content = string.IsNullOrEmpty(txtAgree) ? DefaultAgree : txtAgree;
        if (txtBtnCancel != null) txtBtnCancel.Content = string.IsNullOrEmpty(txtCancel) ? DefaultCancel : txtCancel;
        Bind();
        _agree = onAgree;
        _cancel = onCancel;
        Show();
    }

    // One listener each, calling the answers of the latest showing: that is what replacing them means.
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        btnAgree?.OnClick.AddListener(Agree);
        btnCancel?.OnClick.AddListener(Cancel);
    }

    public void Agree()
    {
        if (!IsShown) return;
        GameAudio.ClickButton();
        var then = _agree;
        _agree = _cancel = null;
        then?.Invoke();
        OnClosePopup();
    }

    public void Cancel()
    {
        if (!IsShown) return;
        GameAudio.ClickButton();
        _cancel?.Invoke();
        if (!auto_close_when_cancel) return;
        _agree = _cancel = null;
        OnClosePopup();
    }

    /// <summary>The back key is a cancel that always closes.</summary>
    public override void OnBack()
    {
        var cancel = _cancel;
        _agree = _cancel = null;
        cancel?.Invoke();
        OnClosePopup();
    }
}
