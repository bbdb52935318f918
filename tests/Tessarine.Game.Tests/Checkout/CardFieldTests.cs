// The card form's field kit as the player types into it: the typing filters, the grouping of the number and the
// shaping of the expiry, every check with its message, the confirm switch and the CVC help.
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Types into the card form one character per frame and checks what each field keeps, how it is
/// reshaped and which mark or message it shows. The constructor builds the form in a harness
/// without scenes, opens it for a pack and runs a frame, anew for each case. Type goes through the
/// input path, where filtering, grouping and expiry shaping happen, while tests that only judge a
/// finished text set Value and run one frame. Notice reads back the resulting mark. The last tests
/// call the number helpers directly and time the CVC picture with the harness clock.
/// </summary>
[ScanLogForSecrets]
public sealed class CardFieldTests
{
    private readonly GameHarness game = new(registerScenes: false);
    private readonly CreditCardUI form;

    public CardFieldTests()
    {
        form = CardFormPanel.Prefab.Instantiate<CreditCardUI>();
        form.Show(Tessarine.Hints.IAPManager.NewCommodity(0));
        game.RunFrames(1);
    }

    // Each character typed in a frame of its own; "\b" is the backspace key.
    private void Type(NoticeInputField field, string keys)
    {
        field.inputField.ActivateInputField();
        foreach (char key in keys)
        {
            // Backspace goes in as a key press, not as text, so the field sees a deletion and can
            // treat it differently from typing.
            if (key == '\b') Input.TapKey(KeyCode.Backspace);
            else Input.InjectText(key.ToString());
            // One frame per character lets the field reshape its text before the next one arrives;
            // "12" has become "12/" before the year's first digit.
            game.RunFrames(1);
        }
        game.RunFrames(1);
    }

    /// <summary>
    /// A valid field gives (true, false, ""): the panel is up in both cases, and gob_w tells a
    /// wrong value from a right one.
    /// </summary>
    private static (bool shown, bool wrong, string text) Notice(NoticeInputField field) =>
        (field.noticePanel!.activeSelf, field.noticePanel.gob_w!.activeSelf, field.noticePanel.text_desc!.text);

    [Fact]
    public void TheNumberIsGroupedByFourAsItIsTypedAndNotWhenDeleting()
    {
        var number = form.if_cardnumber!;
        Type(number, "4111");
        // The caret stands at 5, behind the space just put in, so the next digit lands after it.
        Assert.Equal(("4111 ", 5), (number.Value, number.inputField.caretPosition));
        // Backspace takes only the space, which must not come back at once or the player could
        // never delete past it. The next digit brings it back: "4111" and "1" give "4111 1".
        Type(number, "\b");
        Assert.Equal("4111", number.Value);
        Type(number, "1x2");
        Assert.Equal("4111 12", number.Value);
    }

    /// <summary>
    /// No month begins with 5, so "5" is completed to "05/"; 13 is no month, so its 3 is dropped.
    /// After "12\b" the slash is gone, and the 3 puts it back. A slash with no month before it is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("5", "05/")]
    [InlineData("13", "1")]
    [InlineData("12", "12/")]
    [InlineData("12\b3", "12/3")]
    [InlineData("1228", "12/28")]
    [InlineData("/", "")]
    [InlineData("12/", "12/")]        // a "/" typed right after the one put in for the player is that one
    [InlineData("12/28", "12/28")]
    [InlineData("1/", "01/")]
    public void TheExpiryIsShapedAsItIsTyped(string keys, string shown)
    {
        Type(form.if_carddate!, keys);
        Assert.Equal(shown, form.if_carddate!.Value);
        // Shaping can lengthen the text, as "5" to "05/", so the caret must move to the end or the
        // year would be typed into the month.
        Assert.Equal(shown.Length, form.if_carddate.inputField.caretPosition);
    }

    /// <summary>
    /// Each row is field, text and expected message, null meaning accepted. Years need two or four
    /// digits, so "12/2" and "12/202" get the digits message, while "12/19" is complete but out of
    /// range. A mail domain may have three parts, as mail.co.uk, but not four, and no hyphen.
    /// </summary>
    public static TheoryData<string, string, string?> Checks => new()
    {
        { "number", "4111 1111 1111 1111", null },
        { "number", "4111 1111 1111 1112", NoticeInputField.CardNumberMessage },
        { "number", "4222 2222 2222 2", NoticeInputField.CardNumberMessage }, // 13 digits pass Luhn but are too short
        { "date", "12/26", null },
        { "date", "12/2026", null },
        { "date", "12/2", NoticeInputField.YearDigitsMessage },
        { "date", "12/202", NoticeInputField.YearDigitsMessage },
        { "date", "12/2100", NoticeInputField.YearMessage },
        { "date", "12/19", NoticeInputField.YearMessage },
        { "date", "1226", NoticeInputField.DateMessage },
        { "date", "00/30", NoticeInputField.DateMessage },
        { "date", "13/30", NoticeInputField.DateMessage },
        { "date", "01/30", null },
        { "cvc", "12", NoticeInputField.CvcMessage },
        { "cvc", "123", null },
        { "email", "ada@example.com", null },
        { "email", "ada@mail.co.uk", null },
        { "email", "ada@my-mail.com", NoticeInputField.EmailMessage },
        { "email", "ada@a.b.example.com", NoticeInputField.EmailMessage },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void EachFieldShowsTheRightMarkOrItsMessage(string which, string text, string? message)
    {
        var field = which switch
        {
            "number" => form.if_cardnumber!,
            "date" => form.if_carddate!,
            "cvc" => form.if_cardcvc!,
            _ => form.if_email!,
        };
        // Set directly, so the typing path does not shape it: "1226" stays without its slash and
        // gets the date message, though typed it would become "12/26".
        field.Value = text;
        game.RunFrames(1);
        Assert.Equal((true, message != null, message ?? ""), Notice(field));
    }

    [Fact]
    public void ConfirmWaitsForAllSixAndAnEmptyFieldShowsNothing()
    {
        Type(form.if_cardnumber!, "4242424242424242");
        Type(form.if_carddate!, "1228");
        Type(form.if_cardcvc!, "123");
        Type(form.if_firstname!, "Ada");
        Type(form.if_email!, "ADA@Example.COM");
        Assert.Equal("ada@example.com", form.if_email!.Value);
        Assert.Equal(5, form.checkCount);
        Assert.False(form.btn_confirm!.interactable);
        // An untouched field shows neither mark nor message, yet it still holds confirm back, with
        // five of six checks passed.
        Assert.False(form.if_lastname!.noticePanel!.activeSelf);

        Type(form.if_lastname, "Lovelace");
        Assert.True(form.btn_confirm.interactable);
    }

    /// <summary>
    /// The cash kinds keep one decimal point, and Cash takes a $ only in front: "$1.2.$3" loses its
    /// second point and second $ and leaves "$1.23". Email lowers capitals, InviteCode raises them,
    /// and ZipCodeUS stops after five digits.
    /// </summary>
    [Theory]
    [InlineData(NIFType.Email, "A-b.C@_1!", "a-b.c@_1")]
    [InlineData(NIFType.EnName, "Ab1c ", "Abc")]
    [InlineData(NIFType.CVC, "1a2", "12")]
    [InlineData(NIFType.Numbers, "1a2", "12")]
    [InlineData(NIFType.Cash, "$1.2.$3", "$1.23")]
    [InlineData(NIFType.CashNoMark, "1.2.$3", "1.23")]
    [InlineData(NIFType.InviteCode, "ab1-", "AB1")]
    [InlineData(NIFType.PhoneNumber, "+1 2", "+12")]
    [InlineData(NIFType.ZipCode, "a1-", "a1")]
    [InlineData(NIFType.ZipCodeUS, "123456", "12345")]
    [InlineData(NIFType.CountryCode, "U1S", "US")]
    [InlineData(NIFType.State, "New York1", "New York")]
    [InlineData(NIFType.City, "San José", "San Jos")]
    [InlineData(NIFType.Password, "a1!", "a1!")]
    public void EachKindFiltersWhatIsTyped(NIFType kind, string typed, string kept)
    {
        var field = new NoticeInputField(CheckoutWidgets.Field(form.content!, "Extra", new(300, 120), default, "", 0).gameObject, "Extra", kind);
        Type(field, typed);
        Assert.Equal(kept, field.Value);
    }

    /// <summary>
    /// An index of -1 does not mean the scheme is unknown: Maestro and JCB have it beside their
    /// names. Only the empty name tells that nothing matched.
    /// </summary>
    [Theory]
    [InlineData("4111111111111111", "Visa", 0)]
    [InlineData("5500000000000004", "Master", 1)]
    [InlineData("6304000000000000", "Maestro", -1)]
    [InlineData("6011111111111117", "Discover", -1)]
    [InlineData("3530111333300000", "JCB", -1)]
    [InlineData("378282246310005", "Master", 2)]
    [InlineData("6200000000000005", "Unionpay", -1)]
    [InlineData("7", "", -1)]
    public void TheSchemeOfANumber(string number, string name, int index) =>
        Assert.Equal((name, index), (CreditCard.GetBINName(number), CreditCard.GetBINNameIdx(number)));

    [Fact]
    public void TheLuhnCheckAndTheScrambler()
    {
        // An empty number passes, so a caller that needs a number must check its length as well.
        Assert.True(CreditCard.IsLuhnValid(""));
        Assert.False(CreditCard.IsLuhnValid("4242a"));
        Assert.All(CreditCard.TestCardNums.Where(n => n != "4222222222222"), n => Assert.True(CreditCard.IsLuhnValid(n), n));
        Assert.Equal(35, CreditCard.TestCardNums.Length);

        Assert.Null(CreditCard.Encrypt(null));
        Assert.Equal("", CreditCard.Encrypt(""));
        // Sixteen digits make 24 Base64 characters, two of them padding. The scrambled text keeps
        // that length and writes the padding as dots; both paddings are trimmed before comparing,
        // so that change alone does not count as scrambling.
        var plain = Convert.ToBase64String("4111111111111111"u8.ToArray());
        var scrambled = CreditCard.Encrypt("4111111111111111")!;
        Assert.Equal(plain.Length, scrambled.Length);
        Assert.NotEqual(plain.TrimEnd('='), scrambled.TrimEnd('.'));
        Assert.Equal(plain.Count(c => c == '='), scrambled.Count(c => c == '.'));
        // The field's spaces must not reach the scrambler: the grouped number gives the same text
        // as the bare digits.
        form.if_cardnumber!.Value = "4111 1111 1111 1111";
        Assert.Equal(scrambled, form.if_cardnumber.Base64Number);
    }

    [Fact]
    public void TheCvcHelpPopsUpAndFoldsAwayByItselfOrOnAPress()
    {
        var picture = form.tf_floatCVC!;
        form.ShowFloatCVC();
        // The picture is active at once but flat, and grows from height 0 to full within 0.35
        // seconds.
        Assert.Equal((true, 0f), (picture.activeSelf, picture.localScale.Y));
        game.Advance(0.35f);
        Assert.Equal(1f, picture.localScale.Y, 3);
        game.Advance(2.3f);
        Assert.False(picture.activeSelf);
        Assert.False(form.gob_ClickCVC!.activeSelf);

        form.ShowFloatCVC();
        // Half a second in, the picture is far from folding by itself, which the first round saw
        // done by 2.65 seconds; gone at 0.75, it was closed by the press.
        game.Advance(0.5f);
        game.Click(form.gob_ClickCVC);
        game.Advance(0.25f);
        Assert.False(picture.activeSelf);
    }
}
