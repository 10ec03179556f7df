using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The stepper for the score a player needs to join the clan: previous and next move by one step
/// within the range, a value outside it is refused, the label shows the value.
/// </summary>
public sealed class ScoreRequirementEditController : Component
{
    /// <summary>Range ends closer than this count as one value: both buttons rest.</summary>
    public const double SameRange = 0.0001;

    public Button? prevScoreButton;
    public Button? nextScoreButton;
    public Text? selectedScore;

    /// <summary>Graphics a template fades with the buttons' state, besides the tint the kit gives a resting button's face.</summary>
    public Graphic[] prevButtonImages = [];
    public Graphic[] nextButtonImages = [];
    public Color interactableColor = Color.White;
    public Color notInteractableColor = new(1f, 1f, 1f, 128f / 255f);
    public float fadeDuration = 0.2f;

    private double minScore;
    private double maxScore;
    private double stepScore;
    private double currentScore;
    private bool bound;

    public event Action? OnScoreChanged;

    public double MinScore => minScore;

    public double MaxScore => maxScore;

    /// <summary>The value shown; a value outside the range is ignored.</summary>
    public double Score
    {
        get => currentScore;
        set
        {
            if (double.IsNaN(value) || value < minScore || value > maxScore) return;
            currentScore = value;
            UpdateView();
            OnScoreChanged?.Invoke();
        }
    }

    /// <summary>The range in either order and the step (a step that is not positive moves nothing).</summary>
    public void Inject(double min, double max, double step)
    {
        minScore = Math.Min(min, max);
        maxScore = Math.Max(min, max);
        stepScore = step > 0 && double.IsFinite(step) ? step : 0;
        UpdateView();
    }

    protected override void Start()
    {
        if (bound) return;
        bound = true;
        prevScoreButton?.OnClick.AddListener(OnPrevScoreSelected);
        nextScoreButton?.OnClick.AddListener(OnNextScoreSelected);
        UpdateView();
    }

    public void OnPrevScoreSelected() => Score = Math.Max(currentScore - stepScore, minScore);

    public void OnNextScoreSelected() => Score = Math.Min(currentScore + stepScore, maxScore);

    private void UpdateView()
    {
        bool single = maxScore - minScore < SameRange;
        Show(prevScoreButton, prevButtonImages, !single && minScore < currentScore);
        Show(nextScoreButton, nextButtonImages, !single && currentScore < maxScore);
        if (selectedScore != null) selectedScore.Value = currentScore.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(Button? button, Graphic[] images, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
        foreach (var image in images) image.CrossFadeColor(interactable ? interactableColor : notInteractableColor, fadeDuration, true, true);
    }
}
