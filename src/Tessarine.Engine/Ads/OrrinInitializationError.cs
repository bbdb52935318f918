// Why the second ad network failed to initialise.
namespace Tessarine.Engine;

public enum OrrinInitializationError { UNKNOWN, INTERNAL_ERROR, INVALID_ARGUMENT, AD_BLOCKER_DETECTED }
