/*
 * Passes the command line to BalanceProgram.Run and returns its exit code.
 */
using Quietwater.Balance;

return BalanceProgram.Run(args);
