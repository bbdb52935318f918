// A marker type for preference records; it has no members.
namespace Tessarine.Storage;

public class Preference
{
}
