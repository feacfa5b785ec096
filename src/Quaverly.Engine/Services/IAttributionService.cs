/*
 * Takes ad revenue records for attribution, one record per call.
 */
namespace Quaverly.Engine.Services;

public interface IAttributionService
{
    void LogAdRevenue(AdRevenueRecord record);
}
