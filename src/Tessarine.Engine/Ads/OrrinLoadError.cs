// Why the second ad network failed to load an advert.
namespace Tessarine.Engine;

public enum OrrinLoadError { UNKNOWN, INITIALIZE_FAILED, INTERNAL_ERROR, INVALID_ARGUMENT, NO_FILL, TIMEOUT }
