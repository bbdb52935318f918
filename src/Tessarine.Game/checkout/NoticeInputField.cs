// A validated input field: its kind's typing filter, live formatting of card numbers and expiry dates, the checks
// with their messages, and a notice line with a right or wrong mark.
using System.Globalization;
using System.Text;
using Tessarine.Helpers;
using Tessarine.Shell;

namespace Tessarine.Checkout;

public class NoticeInputField : BaseCell
{
    /// <summary>The notice line under a field: a message with a "wrong" (W) or "right" (R) mark.</summary>
    public class NoticePanel : BaseCell
    {
        /// <summary>
        /// These parts are optional: a layout without one of them still works and merely does not
        /// show it.
        /// </summary>
        public Label? text_desc;
        public Node? gob_w;
        public Node? gob_r;

        public NoticePanel(Node element) : base(element)
        {
            text_desc = element.Find("Text")?.GetComponent<Label>();
            gob_w = element.Find("W");
            gob_r = element.Find("R");
        }

        public void Clear() => activeSelf = false;

        public void SetW(string _desc) => Set(_desc, wrong: true);

        public void SetR(string _desc) => Set(_desc, wrong: false);

        /// <summary>
        /// Shows the panel and switches both marks together, so that one left over from an earlier
        /// check cannot stay beside the new one.
        /// </summary>
        private void Set(string desc, bool wrong)
        {
            activeSelf = true;
            gob_w?.SetActive(wrong);
            gob_r?.SetActive(!wrong);
            if (text_desc != null) text_desc.text = desc;
        }
    }

    public const string CardNumberMessage = "Please enter the correct credit card number";
    public const string DateMessage = "Please enter the correct credit card date";
    public const string YearDigitsMessage = "Please enter 2 or 4 digit year";
    public const string YearMessage = "Please enter the correct year";
    public const string CvcMessage = "Please enter the correct credit card CVC";
    public const string FirstNameMessage = "Please enter the correct First Name";
    public const string LastNameMessage = "Please enter the correct Last Name";
    public const string EmailMessage = "Email format is not correct";

    /// <summary>
    /// Set by Init, which the constructor calls, so it is usable once construction has finished.
    /// </summary>
    public InputField inputField = null!;
    /// <summary>
    /// Stays null when the element has no "Notice" child. The checks then still return their result
    /// but show no message.
    /// </summary>
    public NoticePanel? noticePanel;
    public NIFType Mode;
    /// <summary>
    /// Length of the text after the last formatting pass. Comparing it with the current length
    /// tells typing from deleting, so that a space or "/" the player removes is not put straight
    /// back.
    /// </summary>
    public int lastLength;
    public bool AlwaysCheckError;
    /// <summary>
    /// While true, any change of the text hides the notice. Init turns it on, so a caller that
    /// wants notices to stay must clear it afterwards.
    /// </summary>
    public bool InputClearNotice;
    public string temp_value;

    /// <summary>
    /// An empty title leaves the label as the layout has it, and a missing "Title" child is
    /// ignored.
    /// </summary>
    public NoticeInputField(Node t, string _title, NIFType _mode) : base(t)
    {
        temp_value = "";
        if (!string.IsNullOrEmpty(_title) && t.Find("Title")?.GetComponent<Label>() is { } title) title.text = _title;
        Init(_mode);
    }

    public void Init(NIFType _mode)
    {
        InputClearNotice = true;
        // The input box is the one required part, so its absence stops construction here instead
        // of failing at the first use.
        inputField = gameObject.GetComponent<InputField>() ?? throw new InvalidOperationException(gameObject.name + " has no input box.");
        inputField.onValueChanged = OnValueChanged;
        if (gameObject.Find("Notice") is { } notice)
        {
            // The notice starts hidden, whatever state the layout left it in.
            noticePanel = new NoticePanel(notice);
            noticePanel.Clear();
        }
        // The kind must be stored before InitMode runs, because the filter is chosen from it.
        Mode = _mode;
        InitMode();
    }

    public void InitMode()
    {
        inputField.onValidateInput = null;
        inputField.onValidateInput = Mode switch
        {
            NIFType.Email => (_, _, c) => HelperFuncs.IsEmailChar(c) ? char.ToLowerInvariant(c) : '\0',
            NIFType.CardNumber => Accept(HelperFuncs.IsCardNumberChar),
            NIFType.CreditDate => Accept(HelperFuncs.IsCreditDateChar),
            NIFType.EnName => Accept(HelperFuncs.IsEnNameChar),
            NIFType.CVC or NIFType.Numbers => Accept(HelperFuncs.IsNumberChar),
            NIFType.Cash => (text, _, c) => HelperFuncs.IsCashChar(text, c) ? c : '\0',
            NIFType.CashNoMark => (text, _, c) => HelperFuncs.IsCashCharNoMark(text, c) ? c : '\0',
            NIFType.InviteCode => (_, _, c) => HelperFuncs.IsLetterNumberChar(c) ? char.ToUpperInvariant(c) : '\0',
            NIFType.PhoneNumber => Accept(HelperFuncs.IsPhoneNumberChar),
            NIFType.ZipCode => Accept(HelperFuncs.IsLetterNumberChar),
            NIFType.CountryCode => Accept(HelperFuncs.IsCountryCodeChar),
            NIFType.State => Accept(HelperFuncs.IsStateChar),
            NIFType.City => Accept(HelperFuncs.IsCityChar),
            _ => null,
        };
        if (Mode == NIFType.ZipCodeUS)
        {
            inputField.contentType = InputField.ContentType.IntegerNumber;
            inputField.characterLimit = 5;
        }
    }

    /// <summary>
    /// Turns a plain yes-or-no character rule into a filter, for the kinds whose rule does not
    /// depend on the text already typed.
    /// </summary>
    private static Func<string, int, char, char> Accept(Func<char, bool> allowed) => (_, _, c) => allowed(c) ? c : '\0';

    public void OnValueChanged(string _text)
    {
        // The notice goes first, since a message about the old text no longer fits the new one.
        if (InputClearNotice) noticePanel?.Clear();
        if (Mode == NIFType.CardNumber) UpdateCardNumber();
        else if (Mode == NIFType.CreditDate) UpdateCardDate7Len();
    }

    // ---- properties ----

    public string Value
    {
        get => inputField.text;
        set => inputField.text = value;
    }

    public string ValueNoNotify
    {
        get => inputField.text;
        set => inputField.text = value;
    }

    public int LimitLength
    {
        get => inputField.characterLimit;
        set => inputField.characterLimit = value;
    }

    public bool ReadOnly
    {
        get => inputField.readOnly;
        set => inputField.readOnly = value;
    }

    /// <summary>
    /// Reading this property runs a real check, so a failure also puts its message on the notice
    /// line; a success shows no mark.
    /// </summary>
    public bool CheckModeValue => Mode switch
    {
        NIFType.Email => CheckEmail(false),
        NIFType.EnName => CheckFirstName(false),
        _ => false,
    };

    public void SetValue(string s)
    {
        // Null or empty is ignored, so this cannot clear the field; assign Value for that.
        if (!string.IsNullOrEmpty(s)) inputField.text = s;
    }

    public void SetPlaceholderText(string _text)
    {
        if (gameObject.Find("Placeholder")?.GetComponent<Label>() is { } placeholder) placeholder.text = _text;
    }

    /// <summary>
    /// Removes the spaces put in by UpdateCardNumber, so that length and checksum are taken over
    /// the digits alone.
    /// </summary>
    public string ToCardNumber => inputField.text.Replace(" ", "", StringComparison.Ordinal);

    public string? Base64Number => CreditCard.Encrypt(ToCardNumber);

    // ---- formatting while typing ----

    /// <summary>Groups the digits by four as they are typed; a complete group gets its trailing space. Deleting never regroups.</summary>
    public void UpdateCardNumber()
    {
        string text = inputField.text;
        if (text.Length == 0) return;
        // Text that did not grow counts as deleting or replacing. It is left as it is, because
        // regrouping would restore the space just removed.
        if (lastLength >= text.Length)
        {
            lastLength = inputField.text.Length;
            return;
        }
        // Caret and old length must be read before the text is replaced, as both are needed to
        // place the caret afterwards.
        int caret = inputField.caretPosition;
        int oldLength = text.Length;
        string digits = text.Replace(" ", "", StringComparison.Ordinal);
        var grouped = new StringBuilder();
        // Rounds up, so a started group counts: 5 digits give (5 + 3) / 4 = 2 groups.
        int groups = (digits.Length + 3) / 4;
        for (int g = 0; g < groups; g++)
        {
            int start = g * 4;
            // A full group gets its space at once, so "1234" becomes "1234 " and "12345" becomes
            // "1234 5".
            if (digits.Length - start >= 4) grouped.Append(digits, start, 4).Append(' ');
            else grouped.Append(digits, start, digits.Length - start);
        }
        inputField.text = grouped.ToString();
        // Keeps the caret's distance from the end of the text. With "1234" and the caret at 4, the
        // text grows to 5 characters and the caret moves to 5.
        inputField.caretPosition = caret - oldLength + inputField.text.Length;
        lastLength = inputField.text.Length;
    }

    /// <summary>Shapes the expiry date towards MM/YY or MM/YYYY as it is typed.</summary>
    public void UpdateCardDate7Len()
    {
        string text = inputField.text;
        if (text.Length == 0) return;
        string? changed = null;
        switch (text.Length)
        {
            case 1:
                if (text == "/") changed = "";
                else if (text[0] is >= '2' and <= '9') changed = "0" + text + "/";
                break;
            case 2:
                if (text[1] == '/') changed = text[0] == '0' ? "0" : "0" + text;
                else if (lastLength == 1 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int month))
                    changed = month >= 13 ? text[..1] : text + "/";
                break;
            case 3:
                if (text[2] != '/') changed = string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", text[0], text[1], text[2]);
                break;
            default:
                // A "/" typed right after the one the box put in is that one: "12/" and "/" stay "12/", so "12/28"
                // typed as it is written gives "12/28", not "12//28".
                if (lastLength == 3 && text.Length == 4 && text[2] == '/' && text[3] == '/') changed = text[..3];
                break;
        }
        if (changed != null && changed != text)
        {
            inputField.text = changed;
            inputField.caretPosition = inputField.text.Length;
        }
        lastLength = inputField.text.Length;
    }

    // ---- checks ----

    private bool Wrong(string message)
    {
        // Returns false so that a check can show its message and end in one statement.
        noticePanel?.SetW(message);
        return false;
    }

    private bool Right(bool showR)
    {
        // Without showR a passing check leaves the notice as it was; it does not hide an earlier
        // message.
        if (showR) noticePanel?.SetR("");
        return true;
    }

    private bool Check(bool passes, string message, bool showR = false) => passes ? Right(showR) : Wrong(message);

    private string Text => inputField.text;

    /// <summary>
    /// At least 14 digits are needed before the Luhn checksum is tried, so a half-typed number is
    /// refused on length alone.
    /// </summary>
    public bool CheckCardNumber(bool showR) =>
        Check(ToCardNumber.Length >= 14 && CreditCard.IsLuhnValid(ToCardNumber), CardNumberMessage, showR);

    /// <summary>MM/YY or MM/YYYY with a month from 01 to 12 and a year from this year to 2099.</summary>
    public bool CheckDateLen7(bool showR)
    {
        string text = Text;
        int slash = text.IndexOf('/');
        if (text.Length < 4 || slash < 0) return Wrong(DateMessage);
        if (text.Length is not (5 or 7)) return Wrong(YearDigitsMessage);
        // A month the card cannot have ("00/30", "13/30") would go to the pay center as it stands.
        if (!int.TryParse(text[..slash], NumberStyles.None, CultureInfo.InvariantCulture, out int month) || month is < 1 or > 12)
            return Wrong(DateMessage);
        if (!int.TryParse(text[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int year)) return Wrong(YearMessage);
        if (year <= 99) year += 2000;
        if (year > 2099 || year < CUtils.LocalNow().Year) return Wrong(YearMessage);
        return Right(showR);
    }

    /// <summary>
    /// Looks only at the length and the presence of a slash; CheckDateLen7 is the one that reads
    /// the year.
    /// </summary>
    public bool CheckDateLen5(bool showR) => Check(Text.Length >= 5 && Text.Contains('/'), DateMessage, showR);

    public bool CheckCVC(bool showR) => Check(Text.Length >= 3, CvcMessage, showR);

    public bool CheckFirstName(bool showR) => Check(Text.Length > 0, FirstNameMessage, showR);

    public bool CheckLastName(bool showR) => Check(Text.Length > 0, LastNameMessage, showR);

    public bool CheckEmail(bool showR) => Check(HelperFuncs.IsEmailString(Text), EmailMessage, showR);

    public bool CheckPassword(bool showR) => Check(Text.Length >= 6, "Password format is not correct", showR);

    public bool CheckCash(double limit) => Check(Text.Length >= 2, "Please enter the correct amount!");

    /// <summary>
    /// The amount must be a plain number of at least limit, the limit itself included. With a limit
    /// of 10, "10" passes and "9.99" fails; an empty text, ".5" and "$10" are refused too.
    /// </summary>
    public bool CheckCashNoMark(double limit)
    {
        string text = Text;
        bool passes = text.Length > 0 && !text.StartsWith('.') && text.Count(c => c == '.') <= 1
            && double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value >= limit;
        return Check(passes, "Please enter the correct amount!");
    }

    /// <summary>
    /// This check and the similar ones below only ask that something was entered. They take no
    /// showR, so passing leaves the notice untouched.
    /// </summary>
    public bool CheckCountry() => Check(Text.Length > 0, "Please enter the correct country!");

    public bool CheckCountryCode() => Check(Text.Length > 0, "Please enter the correct country!");

    public bool CheckProvince() => Check(Text.Length > 0, "Please enter the correct province/state!");

    public bool CheckCity() => Check(Text.Length > 0, "Please enter the correct town/city!");

    public bool CheckAddress() => Check(Text.Length > 0, "Please enter correct address!");

    public bool CheckZipCode() => Check(Text.Length > 0, "Please enter the correct zip code!");

    public bool CheckZipCodeUS() => Check(Text.Length > 0, "Please enter the correct zip code!");

    public bool CheckBirthday() => Check(Text.Length > 0, "Please enter correct birthday!");

    /// <summary>
    /// The code must have exactly six characters; which characters are allowed is left to the
    /// typing filter of the InviteCode kind.
    /// </summary>
    public bool CheckInviteCode() => Check(Text.Length == 6, "Code format is not correct");

    public bool CheckPhoneNumber() => Check(Text.Length > 0, "Please enter correct phone number!");

    public bool CheckDefault() => Check(Text.Length > 0, "Please enter correct format!");
}
