#!/usr/bin/env bash
# The performance suite: every Suite benchmark in one run, the 30-minute headless play in a process of its own (its
# memory figures are the play's alone), then docs/performance.md written from the results (medians and 99th
# percentiles of single frames, allocations, ratios against System.Text.Json and Newtonsoft.Json, the play's
# frame-time spread and memory, budgets). A benchmark without a result fails the run.
set -euo pipefail
cd "$(dirname "$0")/.."
artifacts="$(mktemp -d)"
trap 'rm -rf "$artifacts"' EXIT
dotnet run -c Release --project bench -- --filter '*Suite*' --exporters fulljson --artifacts "$artifacts" "$@"
SANDPIT_PLAY_REPORTS="$artifacts/results" dotnet run -c Release --project bench -- --filter '*Play30Minutes*' --artifacts "$artifacts/play"
dotnet run -c Release --project tools/Hardening -- perf-summary "$artifacts/results" docs/performance.md "bash bench/suite.sh"
