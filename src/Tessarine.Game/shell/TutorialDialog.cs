// The tutorial pop-up; its content is the template's.
namespace Tessarine.Shell;

public class TutorialDialog : Dialog
{
}
