using System.Text.Json.Nodes;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Games;

namespace Quenlo.Backend.Functions;

/// <summary>One checked call of a cloud function: who calls (from the token), for which game, with which fields, at what time.</summary>
internal sealed record FunctionCall(Caller Caller, GameDefinition Game, JsonObject Data, JsonObject ClientInfo, DateTimeOffset Now);
