// Receives the outcome of the second ad network's initialisation.
namespace Tessarine.Engine;

public interface IOrrinInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(OrrinInitializationError error, string message);
}
