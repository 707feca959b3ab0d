/// <summary>The star rating of a won stage by its time.</summary>
public partial class Stage
{
    /// <summary>Raised with the stage once a win has rated it.</summary>
    public static event Action<Stage>? OnStarsCalculated;

    /// <summary>3 stars up to 25 % of the reference time, 2 up to 50 %, 1 up to 75 %, else 0; a negative time changes nothing.</summary>
    public void CalculateStars(float completedTime)
    {
        var percentage = completedTime / maxTime * 100f;
        completedPercentage = percentage;
        if (percentage < 0f)
        {
            return;
        }
        starCount = percentage switch
        {
            <= 25f => 3f,
            <= 50f => 2f,
            <= 75f => 1f,
            _ => 0f,
        };
        OnStarsCalculated?.Invoke(this);
    }
}
