// A contact button on its own: opens the support mail, then hides its parent.
namespace Tessarine.Checkout;

public sealed class ContactUsUI : Behaviour
{
    public const string SupportEmailBody = DepositInfoUI.SupportEmailBody;

    public Button? contactUsBtn;

    protected override void Awake()
    {
        contactUsBtn = GetComponent<Button>();
        if (contactUsBtn == null) return;
        contactUsBtn.onClick.RemoveAllListeners();
        contactUsBtn.onClick.AddListener(() =>
        {
            DepositInfoUI.SendServiceEmail();
            transform.Parent?.SetActive(false);
        });
    }
}
