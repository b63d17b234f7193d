using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Edits the player's name, shown on the player's row of the rank list. The name is kept
/// exactly as typed; the field's character limit is its only bound.
public sealed class RenamePopup : Component
{
    public InputField? inputField;

    /// Shown in the field while it is empty.
    public GameObject? placeholder;

    protected override void OnEnable() => InitData();

    public void InitData()
    {
        if (inputField == null) return;
        inputField.Text = UserData.PlayerName;
        inputField.Focus();
    }

    protected override void Awake()
    {
        if (inputField == null) return;
        // Enter confirms and Escape gives up, as on the dialog's two buttons.
        inputField.AddEndEditListener(_ => Rename());
        inputField.AddCancelListener(Cancel);
    }

    protected override void Update()
    {
        if (placeholder.IsAlive() && inputField != null) placeholder.SetActive(inputField.Text.Length == 0);
    }

    /// Bound to the confirm button.
    public void Rename()
    {
        if (inputField == null || !IsActiveAndEnabled) return;
        UserData.PlayerName = inputField.Text;
        FindObjectOfType<RankPopup>()?.UpdatePlayerName();
        this.OwningDialog()?.Hide();
    }

    /// Bound to the cancel button: the name stays as it was.
    public void Cancel() => this.OwningDialog()?.Hide();
}
