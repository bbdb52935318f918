// A short message bubble; messages queue and show one after another, and a screen reader says each as it shows.
using Tessarine.Singletons;

namespace Tessarine.Shell;

/// <summary>
/// Shows queued messages one at a time. ShowMessage enqueues and tries to show; Show displays the
/// bubble and schedules Hide, which starts the closing animation and schedules CompleteHiding,
/// which frees the bubble and takes the next message. isShowing stays true through that whole chain
/// and is what holds later messages back.
/// </summary>
public class Toast : Behaviour
{
    public sealed class AToast
    {
        public string msg = "";
        public float time;
    }

    private const float HIDE_DURATION = 1.0f;
    private const float BUBBLE_PADDING = 30f;

    private static readonly SingleInstance<Toast> single = new();

    public static Toast? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Node? backgroundTransform;
    public Node? messageTransform;
    public bool isShowing;
    public Queue<AToast> queue = new();

    private Animator? anim;

    public static Toast? Live => single.Live;

    /// <summary>How long a short message to the player stays up.</summary>
    public const float TELL_TIME = 2.5f;

    /// <summary>Shows a short message on the live toast, if there is one.</summary>
    public static void Tell(string msg) => Live?.ShowMessage(msg, TELL_TIME);

    protected override void Awake()
    {
        instance = this;
        anim = GetComponent<Animator>();
        SetEnabled(false);
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void ShowMessage(string msg, float time)
    {
        queue.Enqueue(new AToast { msg = msg ?? "", time = time });
        ShowOldestToast();
    }

    public void ShowOldestToast()
    {
        if (queue.Count == 0 || isShowing) return;
        Show(queue.Dequeue());
    }

    private void Show(AToast aToast)
    {
        Announcements.Say(aToast.msg);
        SetMessage(aToast.msg);
        SetEnabled(true);
        anim?.SetBool("show", true);
        // A negative time counts as zero. Two messages of 2.5 seconds queued together start 3.5
        // seconds apart, since the hiding second is added.
        Invoke(Hide, Math.Max(0f, aToast.time));
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        var label = messageTransform?.GetComponent<Label>();
        if (label == null) return;
        label.text = msg;
        // The resize is put off through a zero-delay task, so the width is read after the label
        // has taken its new text; only the width changes, the height is kept.
        Timer.Schedule(this, 0, () =>
        {
            if (backgroundTransform != null)
                backgroundTransform.size = new System.Numerics.Vector2(label.preferredWidth + BUBBLE_PADDING, backgroundTransform.size.Y);
        });
    }

    private void Hide()
    {
        anim?.SetBool("show", false);
        Invoke(CompleteHiding, HIDE_DURATION);
    }

    private void CompleteHiding()
    {
        SetEnabled(false);
        // Must be cleared before the next call, which returns at once while it is true.
        isShowing = false;
        ShowOldestToast();
    }

    public void SetEnabled(bool enabled)
    {
        // Switches the children and not this object, so the component that runs the queue is not
        // deactivated with its bubble.
        foreach (var child in transform.Children) child.SetActive(enabled);
    }
}
