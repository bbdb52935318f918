// How a shown advert of the second ad network ended.
namespace Tessarine.Engine;

public enum OrrinShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }
