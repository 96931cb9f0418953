/*
 * Tests the report functions by running cloud scripts through an embedded back-end and then
 * reading its call log. The constructor logs one player in, and Run sends each request with that
 * player's ticket and returns the parsed script result. An accepted report must leave one call row
 * and one event row; a refused one must leave neither. Both tables belong to the harness created
 * with the test instance, so a count of one or none refers to that test alone.
 */
using System;
using System.Linq;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class ReportFunctionTests : IDisposable
    {
        private readonly BackendHarness backend = new BackendHarness();
        private readonly string ticket;
        private readonly string playerId;

        public ReportFunctionTests()
        {
            var (result, t) = backend.Login();
            ticket = t;
            playerId = result.PlayerId!;
        }

        public void Dispose() => backend.Dispose();

        // A call with the argument as raw JSON, as a client other than ours might send it.
        private CloudScriptResult Run(string function, string argument)
        {
            // The argument is spliced in unescaped and so must be valid JSON already: null becomes
            // the JSON null, and a string needs its own quotes.
            var body = "{\"FunctionName\":\"" + function + "\",\"FunctionParameter\":" + argument + ",\"GeneratePlayStreamEvent\":true}";
            var reply = backend.Backend.Handle(new BackendRequest(BackendOperations.ExecuteCloudScript, body, ticket));
            // A function that throws still gives a successful reply, with the failure inside the
            // script result, so this holds for the refused reports too.
            Assert.True(reply.Succeeded);
            return CloudScriptResult.Parse(reply.Body!);
        }

        [Theory]
        [InlineData("ReportRewardedAd", "{\"userId\":null,\"placement\":\"mulCoins\",\"advertisementId\":\"dev\",\"buildNumber\":3}", "{}")]
        [InlineData("ReportInterstitialAd", "{\"userId\":\"P1\",\"advertisementId\":\"dev\",\"buildNumber\":3}", "{}")]
        [InlineData("ReportInstallReferrer", "{\"referrer\":\"utm_source=shop\",\"buildNumber\":3}", "{\"code\":200}")]
        public void A_report_is_answered_and_kept_in_the_call_log_with_its_argument_and_event(string function, string argument, string answer)
        {
            var result = Run(function, argument);

            Assert.Null(result.Error);
            Assert.Equal(answer, result.FunctionResult);
            var call = Assert.Single(backend.Backend.Database.Run(CallLogTable.Calls));
            // The argument is compared as text, so spacing and property order must survive. The
            // expected player is the one logged in, whatever userId the argument carries.
            Assert.Equal((function, playerId, argument), (call.FunctionName, call.PlayerId, call.Argument));
            Assert.Equal((function, playerId), backend.Backend.Database.Run(CallLogTable.Events).Select(e => (e.FunctionName, e.PlayerId)).Single());
        }

        [Theory]
        [InlineData("ReportRewardedAd", "\"mulCoins\"")]
        [InlineData("ReportInstallReferrer", "null")]
        public void A_report_that_is_not_an_object_is_refused_and_leaves_no_row(string function, string argument)
        {
            var result = Run(function, argument);

            Assert.Equal(ScriptError.FunctionThrew, result.Error!.Error);
            Assert.Empty(backend.Backend.Database.Run(CallLogTable.Calls));
            Assert.Empty(backend.Backend.Database.Run(CallLogTable.Events));
        }
    }
}
