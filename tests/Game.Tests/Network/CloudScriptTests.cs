/*
 * Covers signed cloud script calls, from the envelope the client builds to the answers it accepts
 * or refuses. Online gives client and backend the same key, logs in and returns the controller; a
 * test then registers a script, calls RunCloudScript and steps the host before reading the
 * outcome. Scripts added with RegisterSigned are wrapped in a signed envelope, while those added
 * with Register return their text as it is, which lets a test send bad answers. The key tests use
 * MessageHandler without a backend.
 */
using System.Text;
using Tarnwick.Backend;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Engine;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

public class CloudScriptTests
{
    private const string TestKey = "fixed-test-key";
    /// <summary>
    /// The same key as bytes, for building replies directly with SignedEnvelope; it must match the
    /// text form that both ends are given.
    /// </summary>
    private static readonly byte[] TestKeyBytes = Encoding.UTF8.GetBytes(TestKey);

    private sealed class RecordingBox : IMessageBox
    {
        /// <summary>
        /// Holds the terms as they were passed in, before any translation, so tests compare keys
        /// and not display text.
        /// </summary>
        public readonly List<(string Title, string Text, MessageBoxOptions Options, MessageBoxButton[] Buttons)> Shown = new();
        public IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
        {
            Shown.Add((titleTerm, textTerm, options, buttons));
            return new SingleMessageHandle(null);
        }
        public void Hide() { }
    }

    public sealed class Echoed
    {
        public string S = "";
        public int N;
    }

    /// <summary>A logged-in game on the real backend, which shares the signing key.</summary>
    private static (NetWorld World, PlayFabController PlayFab) Online(bool debug = false, IMessageBox? box = null)
    {
        var world = new NetWorld(debugBuild: debug, backend: true);
        // The box is registered before the hub is created and logged in, so it is in place for
        // whatever they show.
        if (box != null) world.Runtime.Services.Set(box);
        // UseKey throws once a different key is in use, so the test key is set before the hub and
        // the login.
        MessageHandler.UseKey(TestKey);
        world.Backend!.CloudScripts.SigningKey = TestKey;
        world.CreateHub();
        world.Login();
        return (world, NetworkManager.PlayFab!);
    }

    private static long Now(NetWorld world) => SignedEnvelope.ToUnixSeconds(world.Clock.UtcNow);

    [Fact]
    public void The_envelope_of_a_parameter_is_its_json_text_and_the_second_signed_with_hmac_sha1()
    {
        using var world = new NetWorld();
        MessageHandler.UseKey(TestKey);
        // The fraction checks that seconds are cut and not rounded: .75 still gives 1700000000.
        world.Clock.UtcNow = DateTime.UnixEpoch.AddSeconds(1700000000.75);

        var message = MessageHandler.CreateMessage(new { A = 1 });

        // The payload is JSON text held inside a JSON string, hence the escaped quotes. This exact
        // text is what gets hashed, so a change in field order or spacing would change the
        // signature.
        Assert.Equal("""{"Payload":"{\"A\":1}","Timestamp":1700000000}""", MessageHandler.GetDataText(message.Data));
        // Worked out independently of this code base.
        Assert.Equal("ucV4wkoan6gD8cHyJfhhA+aNySQ=", message.Hash);
        // HMAC-SHA1 gives 20 bytes, which Base64 writes as 28 characters including one padding
        // sign.
        Assert.Equal(28, message.Hash.Length);

        // Same second: the same parameter signs the same, another one differently.
        Assert.Equal(message.Hash, MessageHandler.CreateMessage(new { A = 1 }).Hash);
        Assert.NotEqual(message.Hash, MessageHandler.CreateMessage(new { A = 2 }).Hash);
    }

    [Fact]
    public void Quotes_backslashes_and_control_characters_are_escaped_inside_the_payload_before_hashing()
    {
        using var world = new NetWorld();
        MessageHandler.UseKey(TestKey);
        // Holds a quote, a backslash followed by the letter n, a real line break, a control
        // character and an accented letter. The first four need escaping, and the accented letter
        // stays as it is.
        var data = new MessageData { Payload = "q\"b\\n\n\u0001é", Timestamp = 5 };

        var text = MessageHandler.GetDataText(data);

        Assert.Equal("""{"Payload":"q\"b\\n\n\u0001é","Timestamp":5}""", text);
        Assert.Equal(MessageHandler.GetHash(text), MessageHandler.GetHash(data));
    }

    [Fact]
    public void A_signed_round_trip_through_the_backend_gives_the_payload_back_whatever_it_holds()
    {
        var (world, playFab) = Online();
        using var _ = world;
        string? seen = null;
        // The assignment both records the payload and returns it, so the script echoes what it
        // received.
        world.Backend!.CloudScripts.RegisterSigned("echo", (_, payload) => seen = payload);
        var parameter = new Echoed { S = "quote\" back\\slash é 😀 \n<&>", N = 7 };

        Echoed? answer = null;
        playFab.RunCloudScript<Echoed>("echo", parameter, false, r => answer = r, e => Assert.Fail(e.ErrorMessage));
        world.Host.Step();

        // The script must see exactly the text ToJson makes; an escape added or lost on the way
        // would show here.
        Assert.Equal(Tarnwick.Utils.Library.ToJson(parameter), seen);
        Assert.Equal(parameter.S, answer!.S);
        Assert.Equal(7, answer.N);
    }

    /// <summary>
    /// A debug build runs the script even with revision 2 set. A release build asks for the
    /// configured number, so 1 runs and 2 is turned down with InvalidParams.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    public void Debug_builds_run_the_latest_revision_and_release_builds_the_configured_one(bool debug, int revision, bool runs)
    {
        var (world, playFab) = Online(debug);
        using var _ = world;
        world.Backend!.CloudScripts.RegisterSigned("ping", (_, _) => "\"pong\"");
        playFab.m_csRevision = revision;

        string? payload = null;
        PlayFabError? error = null;
        playFab.RunCloudScript("ping", null, false, p => payload = p, e => error = e);
        world.Host.Step();

        // The untyped form hands back the payload as raw JSON text, so the quotes around pong are
        // part of it.
        Assert.Equal(runs ? "\"pong\"" : null, payload);
        Assert.Equal(runs ? null : PlayFabErrorCode.InvalidParams, error?.Error);
    }

    // Scripts registered without signing answer these texts, as a tampering or faulty server would.
    private static string? Answer(string kind, long now) => kind switch
    {
        "altered data" => SignedEnvelope.Reply(TestKeyBytes, "{\"A\":1}", now, SignedMessageError.None).Replace("{\\\"A\\\":1}", "{\\\"A\\\":2}"),
        "another key" => SignedEnvelope.Reply(Encoding.UTF8.GetBytes("other"), "{}", now, SignedMessageError.None),
        "already processed" => SignedEnvelope.Reply(TestKeyBytes, "", now, SignedMessageError.AlreadyProcessed),
        "wrong hash" => SignedEnvelope.Reply(TestKeyBytes, "", now, SignedMessageError.WrongHash),
        "not an envelope" => "\"pong\"",
        "no result" => null,
        _ => throw new InvalidOperationException("the script failed"),
    };

    /// <summary>
    /// The first two replies carry the code None but fail the client's own hash check, so the
    /// message reads "Error: None". Refusals by the server keep their code. Text that is no
    /// envelope, no result, and a script that throws all end as a missing format.
    /// </summary>
    [Theory]
    [InlineData("altered data", "Error: None")]
    [InlineData("another key", "Error: None")]
    [InlineData("already processed", "Error: AlreadyProcessed")]
    [InlineData("wrong hash", "Error: WrongHash")]
    [InlineData("not an envelope", "MISSING FORMAT!")]
    [InlineData("no result", "MISSING FORMAT!")]
    [InlineData("script throws", "MISSING FORMAT!")]
    public void Answers_that_fail_their_checks_reach_the_error_action(string kind, string message)
    {
        var (world, playFab) = Online();
        using var _ = world;
        // Register leaves the answer unsigned by the backend. The reply is stamped with the
        // backend's own time, so its timestamp is not what makes it fail.
        world.Backend!.CloudScripts.Register("script", (ctx, _) => Answer(kind, SignedEnvelope.ToUnixSeconds(ctx.UtcNow)));

        var errors = new List<PlayFabError>();
        playFab.RunCloudScript("script", new { A = 1 }, false, _ => Assert.Fail("accepted"), errors.Add);
        world.Host.Step();

        Assert.Equal(message, Assert.Single(errors).ErrorMessage);
    }

    [Fact]
    public void A_time_refusal_shows_the_clock_message_and_ends_in_the_error_action()
    {
        var box = new RecordingBox();
        var (world, playFab) = Online(box: box);
        using var _ = world;
        world.Backend!.CloudScripts.RegisterSigned("script", (_, _) => "{}");
        // The device clock is a day ahead of the backend's.
        world.Clock.Advance(TimeSpan.FromDays(1));

        var outcomes = new List<string>();
        playFab.RunCloudScript("script", new { A = 1 }, false, _ => outcomes.Add("success"), e => outcomes.Add(e.ErrorMessage));
        world.Host.StepFrames(3);

        // One entry means the error action ran once and the success action not at all.
        Assert.Equal(new[] { "Error: Time" }, outcomes);
        var shown = Assert.Single(box.Shown);
        Assert.Equal(("Misc/Error", "Misc/TimeError"), (shown.Title, shown.Text));
        // Without buttons, a close button or auto-close, the player has no control in the box to
        // dismiss it.
        Assert.Empty(shown.Buttons);
        Assert.Equal(new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: false), shown.Options);
    }

    [Fact]
    public void A_failed_call_reaches_the_error_action_first_and_is_logged_after()
    {
        var (world, playFab) = Online(debug: true);
        using var _ = world;
        // Set after the login, which needs the backend to be reachable.
        world.Client!.IsUnreachable = true;

        PlayFabError? error = null;
        var linesAtError = -1;
        // Notes how many log lines exist at the moment the error action runs, for comparison with
        // the place of the error line.
        playFab.RunCloudScript("script", new { A = 1 }, false, _ => Assert.Fail("accepted"), e => { error = e; linesAtError = world.LogLines().Count; });
        world.Host.Step();

        Assert.Equal(PlayFabErrorCode.ConnectionError, error!.Error);
        // An index equal to the earlier count means the line was the very next one written: with
        // 12 lines at the callback, it sits at index 12.
        Assert.Equal(linesAtError, world.LogLines().IndexOf("ERROR CODE: 2"));
    }

    [Fact]
    public void The_typed_form_gives_the_default_for_an_empty_payload_and_an_error_for_one_that_does_not_fit()
    {
        var (world, playFab) = Online();
        using var _ = world;
        // A script that returns nothing is still a success, and the typed form passes on null.
        world.Backend!.CloudScripts.RegisterSigned("nothing", (_, _) => null);
        // Valid JSON, but a string where an object is expected, so the typed form must report
        // JsonParseError and not throw.
        world.Backend.CloudScripts.RegisterSigned("text", (_, _) => "\"not an object\"");

        var outcomes = new List<string>();
        playFab.RunCloudScript<Echoed>("nothing", null, false, r => outcomes.Add(r == null ? "default" : "value"), e => outcomes.Add(e.ErrorMessage));
        playFab.RunCloudScript<Echoed>("text", new { A = 1 }, false, _ => outcomes.Add("value"), e => outcomes.Add(e.Error.ToString()));
        world.Host.Step();

        Assert.Equal(new[] { "default", "JsonParseError" }, outcomes);
    }

    [Fact]
    public void Without_a_configured_key_each_install_makes_its_own_once_and_never_logs_it()
    {
        string key;
        using (var world = new NetWorld())
        {
            MessageHandler.Init("player");
            key = MessageHandler.Key;
            // The key is 32 bytes in Base64, and the file holds the same text.
            Assert.Equal(32, Convert.FromBase64String(key).Length);
            Assert.Equal(key, File.ReadAllText(Path.Combine(world.DataFolder, MessageHandler.KeyFileName)));

            // Reset drops the key from memory, so the next Init has to read the file. Getting the
            // same key for another player shows that it belongs to the install and not to the
            // player.
            MessageHandler.Reset();
            MessageHandler.Init("someone else");
            Assert.Equal(key, MessageHandler.Key);
            Assert.Equal(key, MessageHandler.LoadOrCreateKey(world.DataFolder));
            Assert.DoesNotContain(world.LogLines(), l => l.Contains(key, StringComparison.Ordinal));
        }
        using (var other = new NetWorld())
        {
            MessageHandler.Init("player");
            // A second world has its own data folder and so makes its own key.
            Assert.NotEqual(key, MessageHandler.Key);
            Assert.Throws<InvalidOperationException>(() => MessageHandler.UseKey("a different key"));
        }
    }

    [Fact]
    public void A_damaged_key_file_is_replaced_with_a_new_key()
    {
        using var world = new NetWorld();
        // Spaces and the exclamation mark keep this from being valid Base64 text for a key.
        File.WriteAllText(Path.Combine(world.DataFolder, MessageHandler.KeyFileName), "not base64 at all!");

        var key = MessageHandler.LoadOrCreateKey(world.DataFolder);

        Assert.Equal(32, Convert.FromBase64String(key).Length);
        // The log must name the file that was replaced without giving away the new key.
        Assert.Contains(world.LogLines(), l => l.Contains(MessageHandler.KeyFileName) && !l.Contains(key));
    }
}
