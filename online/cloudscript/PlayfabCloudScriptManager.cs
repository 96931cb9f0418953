using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The cloud-function gateway: runs a named cloud function through the back-end client and reads its JSON result
    /// into the response record. The promise never rejects; every outcome is a <see cref="CloudScriptResponseCode"/>,
    /// with the default record when the call did not give one. Only a lost connection (service unavailable) changes
    /// state outside the call: the login module is told. No time-out of its own: a call that is never answered stays
    /// pending.
    /// </summary>
    [DependsOnModules(typeof(ICloudAuthentication))]
    public class PlayfabCloudScriptManager : Module, ICloudScriptManager
    {
        private ICloudAuthentication? auth;

        /// <summary>Diagnostic lines only inside an editor when no settings asset decides.</summary>
        public override bool EnableDebugLog => Device.IsEditor;

        public virtual IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent, bool executeLatestRevision)
        {
            var promise = Promise<(T, CloudScriptResponseCode)>.Create();
            var request = new CloudScriptRequest
            {
                FunctionName = method,
                FunctionParameter = args,
                GeneratePlayStreamEvent = logStreamEvent,
                RevisionSelection = executeLatestRevision ? CloudScriptRevision.Latest : CloudScriptRevision.Live,
            };
            try
            {
                BackendClient.Current.ExecuteCloudScript(request, result => OnResult(result, promise), error => OnError(method, error, promise));
            }
            catch (Exception e)
            {
                LogError(e.Message);
                promise.Resolve((default!, CloudScriptResponseCode.NotLoggedIn));
            }
            return promise;
        }

        protected override void OnInit()
        {
            base.OnInit();
            auth = App.GetModule<ICloudAuthentication>();
        }

        private void OnResult<T>(CloudScriptResult result, Promise<(T, CloudScriptResponseCode)> promise)
        {
            Log("Cloud Script Call Response: " + result.ToJson());
            if (result.Error != null)
            {
                promise.Resolve((default!, CodeOf(result.Error)));
                return;
            }
            if (result.FunctionResult == null)
            {
                promise.Resolve((default!, CloudScriptResponseCode.EmptyResponse));
                return;
            }

            T record;
            try
            {
                record = JsonRecord.Read<T>(result.FunctionResultText!);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, nameof(PlayfabCloudScriptManager));
                promise.Resolve((default!, CloudScriptResponseCode.InvalidJson));
                return;
            }
            promise.Resolve(record == null ? (default!, CloudScriptResponseCode.InvalidJson) : (record, CloudScriptResponseCode.OK));
        }

        private void OnError<T>(string method, BackendError error, Promise<(T, CloudScriptResponseCode)> promise)
        {
            Log("Cloud Script Call Error - " + method + ": " + error.ErrorName);
            if (error.Error == (int)BackendErrorCode.ServiceUnavailable)
            {
                auth?.NotifyAboutDisconnect();
                promise.Resolve((default!, CloudScriptResponseCode.NoInternet));
                return;
            }
            promise.Resolve((default!, CloudScriptResponseCode.BadRequest));
        }

        private static CloudScriptResponseCode CodeOf(ScriptError error) => error.Error switch
        {
            ScriptError.FunctionNotFound => CloudScriptResponseCode.CloudFunctionNotFound,
            ScriptError.FunctionThrew => CloudScriptResponseCode.ScriptException,
            _ => CloudScriptResponseCode.BadRequest,
        };
    }
}
