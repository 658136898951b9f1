namespace Marivo.Game.Frame.Maths;

/// <summary>A damped spring integrated implicitly, so it is stable for any step length.</summary>
public sealed class NumericSpring
{
    public float m_TargetValue;
    public float m_CurrentValue;
    public float m_CurrentChange;
    public float m_fDumpingRatio;
    public float m_fFrequency;
    public float m_fSensitivity;
    public bool stopped;

    public NumericSpring(float oriValue, float fFrequency, float fDumpingRatio, float fSensitivity) =>
        Set(oriValue, fFrequency, fDumpingRatio, fSensitivity);

    /// <summary>Puts the spring back as the constructor leaves it, for a spring kept and used again.</summary>
    public void Set(float oriValue, float fFrequency, float fDumpingRatio, float fSensitivity)
    {
        m_TargetValue = oriValue;
        m_CurrentValue = oriValue;
        m_CurrentChange = 0f;
        m_fFrequency = fFrequency;
        m_fDumpingRatio = fDumpingRatio;
        m_fSensitivity = fSensitivity;
        stopped = true;
    }

    /// <summary>Moves the target; the present value and speed stay, so a moving spring keeps its momentum.</summary>
    public void SetTargetValue(float TargetValue)
    {
        m_TargetValue = TargetValue;
        stopped = false;
    }

    public float DumpingUpdate(float fDeltaTime)
    {
        if (stopped)
        {
            return m_TargetValue;
        }

        var h = fDeltaTime;
        var w = m_fFrequency;
        var f = 1f + 2f * h * m_fDumpingRatio * w;
        var k = w * w * h * h;
        var d = 1f / (f + k);
        var x = d * (f * m_CurrentValue + h * m_CurrentChange + k * m_TargetValue);
        var v = d * (m_CurrentChange + w * w * h * (m_TargetValue - x));
        m_CurrentValue = x;
        m_CurrentChange = v;
        if (MathF.Abs(x - m_TargetValue) < m_fSensitivity)
        {
            stopped = true;
            m_CurrentValue = m_TargetValue;
        }

        return m_CurrentValue;
    }
}
