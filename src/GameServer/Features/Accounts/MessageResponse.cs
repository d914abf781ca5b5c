/*
 * Answers calls that have only a confirmation to give, such as a finished binding or reset.
 */
namespace Kivo.GameServer.Features.Accounts;

public sealed record MessageResponse(string Message);
