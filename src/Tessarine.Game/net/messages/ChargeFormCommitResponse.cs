// Answer of "charge/form/commit": the same record as a credit-card charge.
namespace NetWork;

public sealed class ChargeFormCommitResponse : ChargeCreateCreditResponse
{
}
