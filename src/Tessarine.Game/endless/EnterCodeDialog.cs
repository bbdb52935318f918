// The Enter a code dialog: a field for a puzzle code, typed or pasted (Ctrl+V, from the device's clipboard), and Play.
// A code that gives no puzzle (damaged, or a puzzle without exactly one solution) shows why under the field.
using Tessarine.Shell;

namespace Tessarine.Endless;

public sealed class EnterCodeDialog : Dialog
{
    public InputField? field;
    public Label? problemText;

    protected override void Awake()
    {
        base.Awake();
        if (field == null) return;
        // Letters and digits only, so a whole code fits the box; the spaces and hyphens of a code in groups drop out.
        field.onValidateInput = (_, _, ch) => char.IsAsciiLetterOrDigit(ch) ? char.ToUpperInvariant(ch) : '\0';
        field.onValueChanged = _ => { if (problemText != null) problemText.text = ""; };
    }

    protected override void Start()
    {
        base.Start();
        field?.ActivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        // Ctrl+V with the field not focused pastes into it all the same (the focused field pastes by itself).
        if (field != null && !field.isFocused && isShowing && Input.command && Input.GetKeyDown(KeyCode.V))
        {
            field.ActivateInputField();
            field.text = new string(Services.Device.Clipboard.Where(char.IsAsciiLetterOrDigit).Select(char.ToUpperInvariant).ToArray());
        }
    }

    public void OnPlay()
    {
        var played = EndlessPlay.FromCode(field?.text ?? "", out var problem);
        if (played == null)
        {
            if (problemText != null) problemText.text = problem;
            Sound.Live?.PlayButton();
            field?.ActivateInputField();
            return;
        }
        Sound.Live?.PlayButton();
        Close();
        EndlessPlay.Open(played);
    }
}
