/*
 * Checks both ways a share can go. With a NativeBridge set, the text must leave through an exact
 * sequence of Android intent calls, which RecordingBridge writes down; without one, it goes to the
 * clipboard and a notice appears for a while. Bridge and clipboard writer are static hooks, so
 * each test clears its own in a finally block.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class ShareTests : GameTest
{
    /// <summary>A bridge that writes down every call and hands out named handles.</summary>
    sealed class RecordingBridge : INativeBridge
    {
        /// <summary>
        /// Calls are kept in order as text, which lets one list comparison check targets, arguments
        /// and sequence together.
        /// </summary>
        public readonly List<string> Calls = [];
        public object PlayerClass => "class:player";
        public object GetClass(string className) { Calls.Add($"class {className}"); return "class:" + className; }
        /// <summary>
        /// Only the number of constructor arguments is recorded, hence "(0)" for the empty intent.
        /// </summary>
        public object New(object type, params object?[] args) { Calls.Add($"new {type}({args.Length})"); return "intent"; }
        /// <summary>
        /// Returns the field's own name, so ACTION_SEND read here shows up again as the argument of
        /// setAction. Only currentActivity gets a handle, on which startActivity is then recorded.
        /// </summary>
        public object? GetStatic(object type, string field) { Calls.Add($"static {type}.{field}"); return field == "currentActivity" ? "activity" : field; }
        public object? Call(object target, string method, params object?[] args) { Calls.Add($"{target}.{method}({string.Join(", ", args)})"); return null; }
        public object? CallStatic(object type, string method, params object?[] args) { Calls.Add($"{type}.{method}({string.Join(", ", args)})"); return "chooser"; }
    }

    /// <summary>
    /// Sets the body directly on a component of a bare object, so no scene has to be loaded.
    /// </summary>
    static Share MakeShare(string body)
    {
        var share = new SceneObject("Share").AddComponent<Share>();
        share._body = body;
        return share;
    }

    [Theory]
    [InlineData("Come and play")]
    [InlineData("")]
    public void The_share_sheet_is_driven_call_by_call_every_time(string body)
    {
        var bridge = new RecordingBridge();
        NativeBridge.current = bridge;
        try
        {
            var share = MakeShare(body);
            share.ShareSimpleText();
            string[] once =
            [
                "class android.content.Intent",
                "new class:android.content.Intent(0)",
                "static class:android.content.Intent.ACTION_SEND",
                "intent.setAction(ACTION_SEND)",
                "intent.setType(text/plain)",
                "static class:android.content.Intent.EXTRA_TEXT",
                $"intent.putExtra(EXTRA_TEXT, {body})",
                "static class:player.currentActivity",
                "class:android.content.Intent.createChooser(intent, Share Via)",
                "activity.startActivity(chooser)",
            ];
            Assert.Equal(once, bridge.Calls);
            // A second share must repeat the whole sequence, class lookup included; keeping the
            // intent or a class handle between shares would shorten the list.
            share.ShareSimpleText();
            Assert.Equal(once.Concat(once), bridge.Calls);
        }
        finally { NativeBridge.current = null; }
    }

    [Fact]
    public void Without_the_platform_the_text_goes_on_the_clipboard_with_a_short_notice()
    {
        var copied = new List<string>();
        Application.clipboardWriter = copied.Add;
        try
        {
            var share = MakeShare("Come and play");
            // Starts inactive so that its being active after the share can only come from the
            // share itself.
            share.CopiedNotice = new SceneObject("Notice", active: false);
            share.ShareSimpleText();
            Assert.Equal(["Come and play"], copied);
            Assert.True(share.CopiedNotice.activeSelf);
            // Waits for the component's own noticeSeconds, plus one spare frame, so the test
            // follows a change of that duration.
            Frames(FramesFor(share.noticeSeconds) + 1);
            Assert.False(share.CopiedNotice.activeSelf);
        }
        finally { Application.clipboardWriter = null; }
    }
}
